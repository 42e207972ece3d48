using System.Numerics;
using RoadPainters.Platform.Assets;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;
using RoadPainters.Scenes;

namespace RoadPainters.DevScenes;

/// <summary>
/// A small lively scene for the window, its tests and the frame timer, drawn from the kit: on the
/// park lawn a road grows across as tiled asphalt with its dashed line, the title drops in with an
/// out-bounce, Dabby bobs up and down (a yoyo loop), "Let's paint!" pops up after a second of real
/// time, confetti flies every 1.5 real seconds, and the big play button clicks and sends the paint
/// truck across the road, its tyres and roller turning and a yellow stripe painted behind it.
/// The camera shows the kit's 10.24 world units across, so the art is drawn 1:1 on the 1080 × 1920
/// virtual screen.
/// </summary>
public static class ShowcaseScene
{
    public const int Number = 100;
    public const string Name = "Showcase";

    /// <summary>Virtual-screen places (y up) the scene's pieces rest at; the window tests probe them.</summary>
    public static readonly Vector2 TitleAt = new(540, 1640);
    public static readonly Vector2 TitleStartsAt = new(540, 2300);
    public static readonly Vector2 CaptionAt = new(540, 1290);
    public static readonly Vector2 MascotAt = new(200, 560);
    public static readonly Vector2 TruckStartsAt = new(250, 1000);
    public static readonly Vector2 TruckEndsAt = new(820, 1000);
    public static readonly Vector2 ButtonAt = new(540, 300);
    public static readonly Vector2 TreeAt = new(910, 640);
    public static readonly Vector2 BushAt = new(950, 380);
    public const float RoadY = 1000;
    public const float RoadHeight = 360;

    public const float MascotScale = 0.8f;
    public const float MascotBob = 36;
    public const float TitleDropSeconds = 1.2f;
    public const float DriveSeconds = 1f;
    public const float CaptionAfterRealSeconds = 1f;

    /// <summary>The road starts this wide and grows this fast (world units, per second) to the screen's width.</summary>
    public const float RoadStartWidth = 0.5f;
    public const float RoadGrowth = 6f;

    /// <summary>The kit's scale: 1080 px over 10.24 world units.</summary>
    public const float PixelsPerUnit = 1080f / 10.24f;

    /// <summary>The kit's yellow: the roller's paint and the stripe it leaves.</summary>
    public static readonly Rgba8 PaintYellow = new(255, 203, 46, 255);

    private static readonly Rgba8[] ConfettiColours =
    {
        new(239, 75, 75, 255), new(255, 203, 46, 255), new(62, 155, 255, 255), new(255, 125, 184, 255), new(76, 195, 90, 255),
    };

    public static void Register(SceneSwitcher scenes) => scenes.Register(Number, Name, Build);

    /// <summary>World point of a virtual-screen point under the showcase camera.</summary>
    public static Vector3 ToWorld(Vector2 screen) => new((screen.X - 540f) / PixelsPerUnit, (screen.Y - 960f) / PixelsPerUnit, 0f);

    public static void Build(Scene scene)
    {
        var kit = scene.World.Assets;

        var cameraObj = SceneSetup.MainCamera(scene, 1920f / 2f / PixelsPerUnit, new Rgba8(120, 200, 110, 255)).SceneObject;
        cameraObj.AddComponent<BackKeyQuits>();

        Place(scene, "Lawn", kit.Sprite("picture/play_background"), new Vector2(540, 960), -20);

        // The road grows from the left edge: asphalt and its dashed line are tiled, never stretched.
        Strip(scene, "Road", kit.Sprite("fill/asphalt"), RoadY, RoadHeight, -12).AddComponent<TiledGrowth>().Configure(RoadStartWidth, RoadGrowth);
        Strip(scene, "Road Line", kit.Sprite("line/dash_white_h"), RoadY, 32, -11).AddComponent<TiledGrowth>().Configure(RoadStartWidth, RoadGrowth);

        Place(scene, "Tree", kit.Sprite("scenery/tree"), TreeAt, -5);
        Place(scene, "Bush", kit.Sprite("scenery/bush"), BushAt, -5);

        var truck = Truck(scene, kit);

        // Dabby bobs: a yoyo loop of its height.
        var mascot = Place(scene, "Dabby", kit.Sprite("character/mascot"), MascotAt, 2);
        mascot.Transform.LocalScale = new Vector3(MascotScale, MascotScale, 1f);
        mascot.Transform.MoveTo(ToWorld(MascotAt + new Vector2(0, MascotBob)), 0.7f).SetEase(Ease.InOutQuad).SetYoyoLoops();

        // The title drops in from above the screen and bounces to rest.
        var title = Place(scene, "Title", kit.Sprite("ui/title"), TitleStartsAt, 3);
        title.Transform.MoveTo(ToWorld(TitleAt), TitleDropSeconds).SetEase(Ease.OutBounce);

        // "Let's paint!" waits for a second of real time.
        var caption = Place(scene, "Caption", kit.Sprite("caption/lets_paint"), CaptionAt, 3);
        caption.SetActive(false);
        var reveal = cameraObj.AddComponent<RealTimeReveal>();
        reveal.Target = caption;
        reveal.Seconds = CaptionAfterRealSeconds;

        Confetti(scene, kit);
        PlayButton(scene, kit, truck);
    }

    private static TruckDrive Truck(Scene scene, AssetLibrary kit)
    {
        const string bodyName = "vehicle/paint_truck/body";
        var body = Place(scene, "Paint Truck", kit.Sprite(bodyName), TruckStartsAt, 1);
        body.Transform.LocalRotationZ = -90f;
        var anchors = kit.Manifest.TryGet(bodyName, out var entry) ? entry.Anchors : new Dictionary<string, Vector2>();

        var tyreFrames = kit.Frames("vehicle/tyre_small").ToArray();
        foreach (var (name, at) in anchors)
        {
            if (!name.StartsWith("tyre_", StringComparison.Ordinal)) continue;
            Part(body, name, at, tyreFrames, Rgba8.White, 10f);
        }
        var roller = Part(body, "roller", anchors.GetValueOrDefault("roller", new Vector2(0, -1.35f)), kit.Frames("vehicle/paint_truck/roller").ToArray(), PaintYellow, 12f);

        // The stripe the roller leaves, under the truck and over the road.
        var rollerWidth = roller.GetComponent<SpriteRenderer>()?.Sprite?.WorldSize.X ?? 2f;
        var trail = scene.CreateObject("Paint Stripe");
        trail.Transform.Position = roller.Transform.Position;
        var paint = trail.AddComponent<SpriteRenderer>();
        paint.Sprite = LeftPivot(kit.Sprite("fill/paint_yellow"));
        paint.DrawMode = SpriteDrawMode.Tiled;
        paint.Size = new Vector2(0f, rollerWidth * 0.9f);
        paint.SortingOrder = -10;
        trail.AddComponent<PaintTrail>().Roller = roller;

        return body.AddComponent<TruckDrive>();
    }

    private static SceneObject Part(SceneObject body, string name, Vector2 at, Sprite[] frames, Rgba8 tint, float frameRate)
    {
        var part = body.CreateChild(name);
        part.Transform.LocalPosition = new Vector3(at, 0f);
        var r = part.AddComponent<SpriteRenderer>();
        r.Sprite = frames.Length > 0 ? frames[0] : null;
        r.Color = tint;
        r.SortingOrder = 0;
        var animator = part.AddComponent<Animator>();
        animator.Frames = frames;
        animator.FrameRate = frameRate;
        return part;
    }

    private static void Confetti(Scene scene, AssetLibrary kit)
    {
        var texture = kit.Texture("particle/confetti");
        var burst = scene.CreateObject("Confetti");
        burst.AddComponent<RealTimeConfetti>();
        // From both top corners, thrown down and inward over the title.
        for (int i = 0; i < ConfettiColours.Length * 2; i++)
        {
            bool left = i % 2 == 0;
            var spray = burst.CreateChild($"Confetti {i}");
            spray.Transform.Position = ToWorld(new Vector2(left ? 40 : 1040, 1880));
            spray.Transform.LocalRotationZ = left ? -135f : 135f;
            var effect = spray.AddComponent<ParticleEffect>();
            effect.Texture = texture;
            effect.StartColor = ConfettiColours[i / 2];
            effect.EmissionRate = 36f;
            effect.Lifetime = 1.3f;
            effect.Speed = 6.5f;
            effect.Spread = 80f;
            effect.Size = 0.3f;
            effect.SpinSpeed = 400f;
            effect.SortingOrder = 4;
        }
    }

    private static void PlayButton(Scene scene, AssetLibrary kit, TruckDrive truck)
    {
        SceneSetup.EventSystem(scene);
        var canvasObj = SceneSetup.UiCanvas(scene).SceneObject;
        var buttonObj = canvasObj.CreateChild("Play Button");
        buttonObj.Transform.LocalPosition = new Vector3(ButtonAt - UICanvas.Centre, 0f);
        var image = buttonObj.AddComponent<UIImage>();
        image.Sprite = kit.Sprite("ui/button/play");
        image.SetNativeSize();
        if (image.Sprite is null) image.Color = new Rgba8(76, 195, 90, 255);
        var button = buttonObj.AddComponent<Button>();
        button.PressedSprite = kit.Sprite("ui/button/play_pressed");
        var sound = buttonObj.AddComponent<AudioSource>();
        var click = kit.Clip("sound/click");
        bool across = false;
        button.AddClickHandler(() =>
        {
            scene.World.Log.Debug("Showcase button clicked");
            sound.PlayOneShot(click);
            across = !across;
            truck.DriveTo(ToWorld(across ? TruckEndsAt : TruckStartsAt), DriveSeconds);
        });
    }

    /// <summary>A tiled strip across the screen from its left edge, of the given height in pixels.</summary>
    private static SceneObject Strip(Scene scene, string name, Sprite? sprite, float y, float height, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = ToWorld(new Vector2(0, y));
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = LeftPivot(sprite);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(RoadStartWidth, height / PixelsPerUnit);
        r.SortingOrder = order;
        return obj;
    }

    private static Sprite? LeftPivot(Sprite? s) =>
        s is null ? null : Sprite.Create(s.Texture, s.Rect, new Vector2(0f, 0.5f), s.PixelsPerUnit, s.Name);

    private static SceneObject Place(Scene scene, string name, Sprite? sprite, Vector2 screen, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = ToWorld(screen);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return obj;
    }
}
