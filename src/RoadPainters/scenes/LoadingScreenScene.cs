using System.Numerics;
using System.Runtime.CompilerServices;
using RoadPainters.Canvas;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Scenes;

/// <summary>
/// The loading screen: one of the kit's hidden pictures lies on the paint canvas over the pale
/// backdrop colour, and the roller machine drives across from the left, its wheels turning, bringing the
/// picture out in a broad band where it passes. The caption sits at the top; the advertisement
/// notice waits hidden near the bottom.
/// </summary>
public static class LoadingScreenScene
{
    public const int Number = 2;

    /// <summary>The hidden pictures, one of which each loading screen shows.</summary>
    public static readonly string[] Pictures =
    {
        "loading/picture/town", "loading/picture/sea", "loading/picture/space", "loading/picture/rainbow",
    };

    /// <summary>The colour of the kit's loading backdrop, shown where the picture is still hidden.</summary>
    public static readonly Rgba8 BackdropBlue = new(234, 243, 251, 255);
    public const string MachineAsset = "loading/machine";
    public const string LoadingCaptionAsset = "caption/loading";
    public const string AdCaptionAsset = "caption/ad_coming";
    public const string NoticeAsset = "ui/panel/ad_notice";

    /// <summary>Every kit picture the next loading screen shows, its hidden picture chosen now: for decoding ahead.</summary>
    public static IReadOnlyList<string> PicturesForNextScreen(World world) =>
        new[] { PlanNextPicture(world), MachineAsset, LoadingCaptionAsset, AdCaptionAsset, NoticeAsset };

    /// <summary>The machine starts beside the screen on the left, mirroring where its drive ends.</summary>
    public const float MachineStartX = -Loading.SecondLegEndX;

    /// <summary>Height of the machine's road (world Y): the middle of the picture, a little low.</summary>
    public const float MachineY = -0.6f;

    /// <summary>Brush radius in picture pixels: the band it reveals is about twice the machine's height.</summary>
    public const int BrushRadius = 250;

    /// <summary>Rows of the kit's loading pictures (720 × 1280), and the band of them the canvas holds.</summary>
    public const int PictureRows = 1280;
    public const int BandRows = 2 * BrushRadius;

    /// <summary>The band's first row (from the bottom): centred on the machine's road.</summary>
    public const int BandFirstRow = 598 - BrushRadius;

    /// <summary>The caption's place (virtual-screen pixels from the top) and the notice's.</summary>
    public const float CaptionFromTop = 300f;
    public const float NoticeFromTop = 1560f;

    // The machine's two wheels in its picture (pixels, y down) with their outlines: the rear tyre
    // and the front drum. They are cut out and turned as the machine drives.
    private static readonly (string Name, Vector2 Centre, float Radius)[] Wheels =
    {
        ("Rear Wheel", new Vector2(110, 320), 62f),
        ("Front Drum", new Vector2(450, 300), 84f),
    };

    // Per world: the last picture shown, so the next loading screen shows another, and the one
    // already chosen (and decoded ahead) for the next loading screen, or -1.
    private sealed class PictureChoice
    {
        public int Last = -1;
        public int Planned = -1;
    }

    private static readonly ConditionalWeakTable<World, PictureChoice> Choices = new();

    // The bands cut out of the hidden pictures, once per world and picture.
    private static readonly ConditionalWeakTable<World, Dictionary<string, Texture?>> Bands = new();

    // The wheels cut out of the machine once per world and kept.
    private static readonly ConditionalWeakTable<World, Sprite?[]> WheelSprites = new();

    public static void Register(SceneSwitcher scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Number, Loading.SceneName, Build);
        // The switcher behind Loading.LoadingScene: the game's scenes live in this one.
        Loading.Scenes = scenes;
    }

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var kit = world.Assets;
        float halfHeight = SceneSetup.HalfHeight(world);
        // Where nothing is revealed yet the camera's clear colour, the kit backdrop's own pale
        // blue, shows through: a dotted backdrop as a full-screen layer of its own would cost a
        // whole screen of drawing each frame.
        SceneSetup.MainCamera(scene, halfHeight, BackdropBlue);
        SceneSetup.EventSystem(scene);

        var machine = Machine(scene, kit);

        // The picture lies as if it covered the whole screen at its own 9:16 proportions, but the
        // canvas holds only the band of it that the machine's brush can reach: a smaller canvas to
        // set up, paint, upload and draw.
        var canvasObject = scene.CreateObject("Loading Picture");
        var band = BandOf(world, NextPicture(world));
        float width = SceneSetup.WorldWidth;
        float unitsPerRow = 2f * halfHeight / PictureRows;
        var mesh = Mesh.Quad(width, BandRows * unitsPerRow);
        canvasObject.Transform.Position = new Vector3(0f, -halfHeight + (BandFirstRow + BandRows / 2f) * unitsPerRow, 0f);
        canvasObject.AddComponent<MeshFilter>().Mesh = mesh;
        canvasObject.AddComponent<MeshCollider>().SharedMesh = mesh;
        var picture = band;
        canvasObject.AddComponent<MeshRenderer>().Material = new Material("loading picture", picture);
        var canvas = canvasObject.Add(new TamselMasking
        {
            isInitialAlphaZero = true,
            // Full paint alpha brings the picture's own alpha back: painting reveals.
            paintColor = new Rgba8(255, 255, 255, 255),
            brushSize = BrushRadius,
            isFollowObject = true,
            objectToFollow = machine,
            filterMode = FilterMode.Bilinear,
            // The reveal is uploaded twenty times a second, not every frame: a full picture each time.
            realTimeTexUpdate = false,
            textureUpdateSpeed = 0.05f,
        });

        var ui = SceneSetup.UiCanvas(scene).SceneObject;
        var loadingText = MenuUi.Picture(ui, "Loading Text", kit.Sprite(LoadingCaptionAsset), new Vector2(0, 960 - CaptionFromTop));
        var adText = MenuUi.Picture(ui, "Loading Ad Text", kit.Sprite(AdCaptionAsset), new Vector2(0, 960 - CaptionFromTop));
        var panel = MenuUi.Picture(ui, "Ad Is Coming Panel", kit.Sprite(NoticeAsset), new Vector2(0, 960 - NoticeFromTop));
        panel.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        loadingText.SetActive(false);
        adText.SetActive(false);
        panel.SetActive(false);

        // While the machine drives, the next loading screen's picture is decoded, ready for it, and,
        // on the way to play, the pictures the stored level draws: the switch then only builds.
        var warmUp = scene.CreateObject("Kit Warm Up");
        warmUp.Add(new KitWarmUp { AfterSeconds = 2.5f, Names = () => NamesToWarm(world), Prepare = Prepare });

        var controller = scene.CreateObject("Loading");
        controller.Add(new Loading
        {
            LoadingText = loadingText,
            LoadingAdText = adText,
            DM = canvas,
            Machine = machine,
            AdiscomingPanel = panel,
        });
    }

    private static IEnumerable<string> NamesToWarm(World world)
    {
        yield return PlanNextPicture(world);
        if (Loading.SceneToLoad != PlayScene.Number) yield break;
        foreach (var name in PlayScene.KitAhead(world, world.Prefs.GetInt(_3GamePlay.LevelKey))) yield return name;
    }

    /// <summary>
    /// The band of a hidden picture the canvas shows: its rows from <see cref="BandFirstRow"/>,
    /// cut once per world from the kit's picture (decoded once) and kept.
    /// </summary>
    public static Texture? BandOf(World world, string picture)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bands = Bands.GetValue(world, _ => new Dictionary<string, Texture?>(StringComparer.Ordinal));
        if (bands.TryGetValue(picture, out var known)) return known;
        Texture? band = null;
        if (world.Assets.Texture(picture) is { IsReadable: true } whole)
        {
            int first = Math.Clamp(BandFirstRow, 0, whole.Height - 1);
            int rows = Math.Min(BandRows, whole.Height - first);
            band = new Texture(whole.Width, rows, picture + " (band)") { FilterMode = FilterMode.Bilinear };
            int stride = whole.Width * 4;
            whole.Data.Slice(first * stride, rows * stride).CopyTo(band.Data);
            band.Apply();
        }
        bands[picture] = band;
        return band;
    }

    /// <summary>
    /// Makes ready what the next scene needs of one kit asset: the band of a hidden picture, the
    /// machine's wheels, a clip, else the picture itself.
    /// </summary>
    public static void Prepare(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kit = world.Assets;
        if (Array.IndexOf(Pictures, name) >= 0) BandOf(world, name);
        else if (name == MachineAsset && kit.Sprite(name) is { } machine) WheelSprites.GetValue(world, _ => CutWheels(machine));
        else if (kit.Manifest.TryGet(name, out var entry) && entry.Kind is "sound" or "loop" or "ambient" or "music" or "voice") kit.Clip(name);
        else kit.Texture(name);
    }

    /// <summary>The picture this loading screen shows: the one chosen ahead, else one other than the last.</summary>
    internal static string NextPicture(World world)
    {
        var choice = Choices.GetValue(world, _ => new PictureChoice());
        int pick = choice.Planned >= 0 ? choice.Planned : Choose(world, choice.Last);
        choice.Planned = -1;
        choice.Last = pick;
        return Pictures[pick];
    }

    /// <summary>Chooses the next loading screen's picture now (from the seeded random numbers) so it can be decoded ahead.</summary>
    public static string PlanNextPicture(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var choice = Choices.GetValue(world, _ => new PictureChoice());
        if (choice.Planned < 0) choice.Planned = Choose(world, choice.Last);
        return Pictures[choice.Planned];
    }

    private static int Choose(World world, int last) =>
        last < 0 ? world.Random.Range(0, Pictures.Length) : (last + 1 + world.Random.Range(0, Pictures.Length - 1)) % Pictures.Length;

    private static SceneObject Machine(Scene scene, AssetLibrary kit)
    {
        var machine = scene.CreateObject("Machine");
        machine.Transform.Position = new Vector3(MachineStartX, MachineY, 0f);
        var body = machine.AddComponent<SpriteRenderer>();
        body.Sprite = kit.Sprite(MachineAsset);
        body.SortingOrder = 5;
        if (body.Sprite is not { } sprite) return machine;

        var wheels = WheelSprites.GetValue(scene.World, _ => CutWheels(sprite));
        for (int w = 0; w < Wheels.Length; w++)
        {
            if (wheels[w] is not { } wheelSprite) continue;
            var (name, centre, radius) = Wheels[w];
            var wheel = machine.CreateChild(name);
            // From the picture's pixels (y down, pivot at its centre) to world units from the body's pivot.
            var size = sprite.Rect.Size;
            wheel.Transform.LocalPosition = new Vector3(
                (centre.X - size.X * sprite.Pivot.X) / sprite.PixelsPerUnit,
                (size.Y * (1f - sprite.Pivot.Y) - centre.Y) / sprite.PixelsPerUnit, 0f);
            var r = wheel.AddComponent<SpriteRenderer>();
            r.Sprite = wheelSprite;
            r.SortingOrder = 6;
            wheel.Add(new TurningWheel { Radius = radius / sprite.PixelsPerUnit });
        }
        return machine;
    }

    /// <summary>Each wheel as a round picture of its own, cut from the machine (transparent outside its rim).</summary>
    private static Sprite?[] CutWheels(Sprite machine)
    {
        var source = machine.Texture;
        var result = new Sprite?[Wheels.Length];
        if (!source.IsReadable) return result;
        for (int w = 0; w < Wheels.Length; w++)
        {
            var (name, centre, radius) = Wheels[w];
            int side = (int)MathF.Ceiling(radius * 2f) + 2;
            var texture = new Texture(side, side, "loading machine " + name) { FilterMode = FilterMode.Bilinear };
            // Texture rows run from the bottom; the picture's y runs down from its top.
            float cx = centre.X, cy = source.Height - centre.Y;
            var data = texture.Data;
            for (int y = 0; y < side; y++)
            {
                for (int x = 0; x < side; x++)
                {
                    float dx = x + 0.5f - side / 2f, dy = y + 0.5f - side / 2f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d > radius + 0.5f) continue;
                    int sx = (int)MathF.Floor(cx + dx), sy = (int)MathF.Floor(cy + dy);
                    if ((uint)sx >= (uint)source.Width || (uint)sy >= (uint)source.Height) continue;
                    var c = source.GetPixel(sx, sy);
                    // A soft rim: the last half pixel fades out, so the turning edge does not shimmer.
                    float a = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                    int o = (y * side + x) * 4;
                    data[o] = c.R;
                    data[o + 1] = c.G;
                    data[o + 2] = c.B;
                    data[o + 3] = (byte)(c.A * a);
                }
            }
            texture.Apply();
            result[w] = Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), machine.PixelsPerUnit, texture.Name);
        }
        return result;
    }
}
