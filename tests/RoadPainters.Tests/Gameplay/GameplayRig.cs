/*
 * Builds the play scene that the controller tests drive, from short records describing vehicles,
 * layers and lines. The constructor writes the preferences and the camera size first and then
 * loads the scene, where `Build` wires the controller, sound, buttons and level 0 together. No
 * frame has run when it returns, so a test can still change the controller's level slots before
 * its first `Host.Frame()`. From then on the test advances the host itself, with `RunUntilArmed`
 * and `RunUntilDone` waiting on the state of a vehicle's `ObjectDrag`.
 */
using System.Numerics;
using RoadPainters.Gameplay;
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Tests.Gameplay;

/// <summary>
/// A small play scene made in code: a camera carrying the controller, the sound singleton, a hold
/// control and a Next button, and a level described by the test. Vehicles have a body, a roller,
/// two tyres and a spray; fills are tiled sprites starting at height 0.
/// </summary>
internal sealed class GameplayRig : IDisposable
{
    /// <summary>
    /// `Start` and `End` become the layer's `StartPosition` and `EndPosition`, the latter a single
    /// coordinate. `Mask: false` leaves the layer's mask null, so code that reads it has to allow
    /// for that.
    /// </summary>
    public sealed record Layer(Movement Type, SpawnWay Way, Vector3 Start, float End, float EndValue, float Rotation = 0f, bool Mask = true);

    public sealed record Truck(Vector3 Starting, Vector3 MoveOut, float Speed, params Layer[] Layers);

    /// <summary>
    /// `WidthSet` picks the axis the line grows along, width when true and height when false, and
    /// `Size` is the length it has to reach.
    /// </summary>
    public sealed record Line(bool WidthSet, float Size, bool Shine);

    public HeadlessHost Host { get; }
    public _3GamePlay Controller { get; private set; } = null!;
    public SoundManager Sound { get; private set; } = null!;
    public LevelHandler Level { get; private set; } = null!;
    /// <summary>
    /// Filled by the delegate that `Build` puts in the controller's `LoadScene`, so pressing Next
    /// leaves the text "scene 1" here and no other scene is loaded.
    /// </summary>
    public List<string> SceneLoads { get; } = new();
    public AudioClip Engine { get; } = AudioClip.FromSamples("engine", 8000, 1, new float[16000]);

    public GameplayRig(Truck[] trucks, Line[]? lines = null, int[]? footPaths = null, float lineSpeed = 0.3f, int storedLevel = 0, Action<World>? beforeLoad = null)
    {
        Host = new HeadlessHost();
        Host.World.Prefs.SetInt("Level", storedLevel);
        // Runs after the stored level is written and before the scene exists, so a test can
        // override that level or prepare other state of the world.
        beforeLoad?.Invoke(Host.World);
        // Static and shared with the camera tests, so it is set on each construction. The
        // controller's camera is authored at 5, which lets a test tell that 9.1 was applied.
        CameraPropertiesCheck.cameraSize = 9.1f;
        // Without arguments the level gets one shining width line of length 1 and no foot paths.
        // At the default speed of 0.3 that line goes 0.3, 0.6, 0.9 and then snaps to 1 in the
        // fourth frame.
        Host.LoadScene(scene => Build(scene, trucks, lines ?? [new Line(true, 1f, true)], footPaths ?? [], lineSpeed));
    }

    public World World => Host.World;

    /// <summary>
    /// Relies on `Build` having given each vehicle an `ObjectDrag`; the index is the vehicle's
    /// place in the array passed to the constructor.
    /// </summary>
    public ObjectDrag Drag(int truck) => Level.myTruck[truck].Truck!.GetComponent<ObjectDrag>()!;

    public SceneObject TruckObject(int truck) => Level.myTruck[truck].Truck!;

    public SpriteRenderer Fill(int truck, int layer) => Level.myTruck[truck].myLayers[layer].layer!;

    public Body2D Body(int truck) => TruckObject(truck).GetComponent<Body2D>()!;

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene, Truck[] trucks, Line[] lines, int[] footPaths, float lineSpeed)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add(new Camera { IsMain = true, OrthographicSize = 5f });
        Controller = cam.Add(new _3GamePlay { LineSpeed = lineSpeed });
        Controller.LoadScene = n => SceneLoads.Add($"scene {n}");

        var soundObj = scene.CreateObject("SoundManager");
        Sound = soundObj.Add(new SoundManager
        {
            effectSource = soundObj.Add(new AudioSource()),
            loopSource = soundObj.Add(new AudioSource { Loop = true }),
            SelectClick = AudioClip.FromSamples("select", 8000, 1, new float[80]),
            hitPSEffect = AudioClip.FromSamples("hit", 8000, 1, new float[80]),
            arrayOfCheerUps = [AudioClip.FromSamples("cheer", 8000, 1, new float[80])],
            PS = soundObj.CreateChild("burst").Add(new ParticleEffect()),
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        var race = canvas.CreateChild("RaceButton");
        race.Add(new UIImage { Size = new Vector2(300, 300) });
        race.Add(new Button());
        race.Add(new RaceButtonHold { controller = Controller });
        // Positions count from the middle of the canvas, so on the 1080 x 1920 screen the control
        // sits at (540, 260), where the tests put their pointer and fingers.
        race.Transform.LocalPosition = new Vector3(0, -700, 0);
        Controller.RaceButton = race;
        var next = canvas.CreateChild("NextButton");
        next.Add(new UIImage { Size = new Vector2(300, 150) });
        next.Add(new Button());
        // 1400 below the middle is 440 below the bottom edge, so the button starts out of sight
        // until the controller makes it jump to `NextButtonTarget`.
        next.Transform.LocalPosition = new Vector3(462, -1400, 0);
        Controller.NextButton = next;

        var root = scene.CreateObject("Level 0");
        // Starts hidden so that a test can see the controller switch on the level it selects.
        root.SetActive(false);
        Level = new LevelHandler { LevelName = "fixture", LevelMain = root };
        Level.myTruck = trucks.Select((t, i) => MakeTruck(root, t, i)).ToArray();
        Level.myLines = lines.Select((l, i) => MakeLine(root, l, i)).ToArray();
        Level.MyFootPath = footPaths.Select((n, i) =>
        {
            var path = root.CreateChild($"Foot Path {i}");
            // Each number in `footPaths` is a count of pieces: [3, 2] makes one path of three and
            // one of two. They start hidden because the controller reveals them one per frame.
            for (int c = 0; c < n; c++) path.CreateChild($"Piece {c}").SetActive(false);
            return path;
        }).ToArray();
        // The other nine slots stay null. A test that stores another level has to put a
        // `LevelHandler` in that slot before the first frame.
        var levels = new LevelHandler[10];
        levels[0] = Level;
        Controller.levels = levels;
    }

    private TruckType MakeTruck(SceneObject root, Truck t, int index)
    {
        var obj = root.CreateChild($"Truck {index}");
        obj.Transform.Position = t.Starting;
        obj.Add(new Body2D { Constraints = BodyConstraints.FreezeAll });
        var roller = obj.CreateChild("roller").Add(new Animator { Enabled = false });
        var tyres = new[] { obj.CreateChild("tyre 0"), obj.CreateChild("tyre 1") };
        foreach (var tyre in tyres) tyre.Add(new Animator { Enabled = false });
        var ps = obj.CreateChild("spray").Add(new ParticleEffect());
        obj.Add(new ObjectDrag { DragSpeed = t.Speed, myPS = ps, Roller = roller, tyers = tyres, TruckSound = Engine });
        var layers = t.Layers.Select((l, i) =>
        {
            // The fill hangs under the level root and not under the vehicle, so it stays on the
            // road when the vehicle moves on. "Fill 0.1" is the second layer of the first vehicle.
            var fill = root.CreateChild($"Fill {index}.{i}").Add(new SpriteRenderer { DrawMode = SpriteDrawMode.Tiled, Size = new Vector2(2f, 0f) });
            SceneObject? mask = null;
            if (l.Mask)
            {
                mask = root.CreateChild($"Mask {index}.{i}");
                mask.SetActive(false);
            }
            return new LayerType
            {
                layer = fill, Mask = mask, myType = l.Type, myWay = l.Way, StartPosition = l.Start,
                EndPosition = l.End, StartRotation = l.Rotation, EndValue = l.EndValue,
            };
        }).ToArray();
        return new TruckType { TruckName = $"truck {index}", Truck = obj, TruckStartingPosition = t.Starting, TruckMoveOutPosition = t.MoveOut, myLayers = layers };
    }

    private static LinesToDraw MakeLine(SceneObject root, Line l, int index)
    {
        var obj = root.CreateChild($"Line {index}");
        // Only the growing axis starts at 0; the other holds the 0.2 thickness, which should still
        // be 0.2 when the line is finished.
        var sp = obj.Add(new SpriteRenderer { DrawMode = SpriteDrawMode.Tiled, Size = l.WidthSet ? new Vector2(0f, 0.2f) : new Vector2(0.2f, 0f) });
        if (l.Shine)
        {
            var shine = obj.CreateChild("Shine");
            // The depth of 5 is there to be noticed: the shine's z becomes 0 once it follows the
            // line.
            shine.Transform.Position = new Vector3(-1f, 3f, 5f);
            shine.Add(new ParticleEffect());
            obj.Add(new ForShining { myMovement = l.WidthSet ? Movement.Right : Movement.Up, ParticleShine = shine });
        }
        return new LinesToDraw { sp = sp, widthSet = l.WidthSet, sizeToChange = l.Size };
    }

    /// <summary>Runs frames until the vehicle is armed (not stopped, not done).</summary>
    public bool RunUntilArmed(int truck, double maxSeconds = 5) =>
        Host.RunUntil(() => !Drag(truck).isStopped && !Drag(truck).completed, maxSeconds);

    /// <summary>Runs frames until the layer of the vehicle is done.</summary>
    public bool RunUntilDone(int truck, double maxSeconds = 20) => Host.RunUntil(() => Drag(truck).completed, maxSeconds);
}
