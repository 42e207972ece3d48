using RoadPainters.Platform.Assets;
using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Scenes;

/// <summary>
/// The play scene, scene 1: the level controller on the main camera, the stored level read from
/// its file under assets/levels/ (level 0 when that file is missing or refused), the hold control
/// at the bottom of the screen, the Next button waiting below it, the sound singleton with the
/// kit's clips, the park's ambience and the background music. The paint area is the middle of the
/// screen: the hold control takes the bottom 430 pixels, the settings gear the top-right corner.
/// </summary>
public static class PlayScene
{
    public const int Number = 1;
    public const string Name = "Gameplay";

    /// <summary>Growth of a line per frame, in sprite units (also the shine's step).</summary>
    public const float LineSpeed = 0.12f;

    /// <summary>Virtual-screen places of the controls (origin bottom-left).</summary>
    public static readonly Vector2 HoldAt = new(540f, 215f);
    public static readonly Vector2 NextRestsAt = new(540f, 230f);

    /// <summary>The Next button's object.</summary>
    public const string NextButtonName = "NextButton";

    /// <summary>The Next button waits this far below its resting place, off the screen.</summary>
    public const float NextStartsBelow = 700f;

    /// <summary>The camera's size as authored; the fitted size replaces it at setup.</summary>
    public const float AuthoredCameraSize = 9.1f;

    /// <summary>The kit's yellow, red, blue, pink and green.</summary>
    private static readonly Rgba8[] ConfettiColours =
    [
        new(255, 203, 46, 255), new(239, 75, 75, 255), new(62, 155, 255, 255), new(255, 125, 184, 255), new(76, 195, 90, 255),
    ];

    /// <summary>The kit pictures the scene shows whatever the level: the controls and the cheer's confetti.</summary>
    public static readonly string[] Pictures =
    [
        "particle/confetti", "ui/button/hold", "ui/button/hold_pressed", "ui/button/next", "ui/button/next_pressed",
    ];

    /// <summary>The music and the ambience the scene plays whatever the level.</summary>
    public static readonly string[] Sounds = ["music/play", "ambient/birds", "ambient/town"];

    /// <summary>Where the cheers' voices are in the kit: every clip under it cheers.</summary>
    public const string CheerPrefix = "voice/cheer/";

    /// <summary>
    /// Every kit picture and clip the scene asks for when it enters with <paramref name="storedLevel"/>
    /// stored: its controls, the confetti, what level 0 and the stored level draw, then the music,
    /// the ambience, the cheers and the levels' engines. Walked one name a frame to decode them
    /// ahead; each level file is read between two of the controls' small pictures, so no frame both
    /// reads a level and decodes a big picture.
    /// </summary>
    public static IEnumerable<string> KitAhead(World world, int storedLevel, string? levelsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var kit = world.Assets;
        int[] numbers = storedLevel is > 0 and < _3GamePlay.LevelCount ? [0, storedLevel] : [0];
        var files = new List<LevelFile>();
        for (int i = 0; i < Pictures.Length; i++)
        {
            yield return Pictures[i];
            if (i < numbers.Length && LevelSet.ReadOnce(world, numbers[i], levelsFolder) is { } file) files.Add(file);
        }
        var given = new HashSet<string>(Pictures, StringComparer.Ordinal);
        foreach (var file in files)
            foreach (var name in LevelBuilder.PicturesOf(file, kit))
                if (given.Add(name)) yield return name;
        foreach (var name in Sounds) yield return name;
        foreach (var entry in kit.Manifest.Entries)
            if (entry.Name.StartsWith(CheerPrefix, StringComparison.Ordinal)) yield return entry.Name;
        foreach (var file in files)
            foreach (var name in LevelBuilder.SoundsOf(file))
                if (given.Add(name)) yield return name;
    }

    public static void Register(SceneSwitcher scenes) => scenes.Register(Number, Name, Build);

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="levelsFolder">Where levels/ is; the kit's folder when null (tests bring their own).</param>
    public static void Build(Scene scene, string? levelsFolder)
    {
        var world = scene.World;
        var kit = world.Assets;

        var camera = SceneSetup.MainCamera(scene, AuthoredCameraSize, new Rgba8(120, 200, 110, 255));
        var controller = camera.SceneObject.Add(new _3GamePlay { LineSpeed = LineSpeed });
        scene.CreateObject("Gameplay").AddComponent<_2Gameplay>();
        SceneSetup.EventSystem(scene);

        Sound(scene, kit);
        BgSoundController.Build(scene, kit.Clip(Sounds[0]));

        var canvas = SceneSetup.UiCanvas(scene).SceneObject;
        controller.RaceButton = HoldControl(canvas, kit, controller);
        controller.NextButton = Next(canvas, kit);
        SettingsPopupBuilder.Build(canvas, isMainMenu: false, character: null);
        controller.LoadScene = Loading.LoadingScene;

        controller.levels = LevelSet.Load(scene, kit, world.Prefs.GetInt(_3GamePlay.LevelKey), levelsFolder);
    }

    private static SceneObject HoldControl(SceneObject canvas, AssetLibrary kit, _3GamePlay controller)
    {
        var obj = canvas.CreateChild("RaceButton");
        obj.Transform.LocalPosition = new Vector3(HoldAt - UICanvas.Centre, 0f);
        var image = obj.AddComponent<UIImage>();
        image.Sprite = kit.Sprite(Pictures[1]);
        image.SetNativeSize();
        if (image.Sprite is null) image.Color = new Rgba8(255, 138, 43, 255);
        // Enter holds it as a finger would (the space bar and a gamepad's A hold it too).
        obj.Add(new Button { PressedSprite = kit.Sprite(Pictures[2]), IsDefault = true });
        obj.Add(new RaceButtonHold { controller = controller });
        return obj;
    }

    // The button jumps to (462, -632) in its holder's space: the holder is placed so that lands it
    // where the hold control was, and it waits below the screen until then.
    private static SceneObject Next(SceneObject canvas, AssetLibrary kit)
    {
        var holder = canvas.CreateChild("Next Holder");
        var rest = new Vector3(NextRestsAt - UICanvas.Centre, 0f);
        holder.Transform.LocalPosition = rest - _3GamePlay.NextButtonTarget;
        var obj = holder.CreateChild(NextButtonName);
        obj.Transform.LocalPosition = _3GamePlay.NextButtonTarget - new Vector3(0f, NextStartsBelow, 0f);
        var image = obj.AddComponent<UIImage>();
        image.Sprite = kit.Sprite(Pictures[3]);
        image.SetNativeSize();
        if (image.Sprite is null) image.Color = new Rgba8(76, 195, 90, 255);
        obj.Add(new Button { PressedSprite = kit.Sprite(Pictures[4]), IsDefault = true });
        return obj;
    }

    private static void Sound(Scene scene, AssetLibrary kit)
    {
        var obj = scene.CreateObject("SoundManager");
        var effect = obj.Add(new AudioSource());
        var loop = obj.Add(new AudioSource { Loop = true });
        var ambience = new List<AudioSource>();
        foreach (var name in Sounds[1..])
            ambience.Add(obj.CreateChild(name).Add(new AudioSource { Clip = kit.Clip(name), Loop = true, PlayOnCreate = true }));

        var cheers = new List<AudioClip>();
        foreach (var entry in kit.Manifest.Entries)
            if (entry.Name.StartsWith(CheerPrefix, StringComparison.Ordinal) && kit.Clip(entry.Name) is { } clip) cheers.Add(clip);

        // The cheer burst: confetti of the kit's colours from the top of the screen.
        var burst = obj.CreateChild("Cheer Burst");
        burst.Transform.Position = new Vector3(0f, 9.4f, 0f);
        burst.Transform.LocalRotationZ = 180f;
        var confetti = kit.Texture(Pictures[0]);
        ParticleEffect Confetti(SceneObject at, Rgba8 colour) => at.Add(new ParticleEffect
        {
            Texture = confetti,
            StartColor = colour,
            EmissionRate = 50f,
            Lifetime = 2.2f,
            Speed = 7f,
            Spread = 110f,
            Size = 0.3f,
            SpinSpeed = 400f,
            MaxParticles = 100,
            SortingOrder = 40,
        });
        var ps = Confetti(burst, ConfettiColours[0]);
        var companions = new List<ParticleEffect>();
        for (int i = 1; i < ConfettiColours.Length; i++) companions.Add(Confetti(burst.CreateChild($"Confetti {i}"), ConfettiColours[i]));
        burst.Add(new BurstForAWhile { Companions = companions.ToArray() });

        var sounds = SceneSetup.KitSounds(kit, effect, loop);
        sounds.arrayOfCheerUps = cheers.ToArray();
        sounds.PS = ps;
        sounds.ExtraSound = ambience.ToArray();
        obj.Add(sounds);
    }
}
