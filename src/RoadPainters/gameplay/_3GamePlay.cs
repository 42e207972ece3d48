using System.Numerics;
using RoadPainters.Ads;
using RoadPainters.Menus;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Tween;
using RoadPainters.Platform.Ui;

#pragma warning disable IDE1006 // the play scene's controller keeps its authored name

namespace RoadPainters.Gameplay;

/// <summary>
/// The play scene's controller, on its main camera's object. It shows the stored level and walks
/// it through its stages: every layer of every vehicle in turn, then the lines grown frame by
/// frame, then the foot paths one piece per frame, then the cheer and the Next button, which
/// advances the stored level and reloads the play scene through the loading screen.
/// The vehicles decide when a layer is done and say so through <see cref="OnMaskingComplete"/>.
/// </summary>
public sealed class _3GamePlay : Component
{
    /// <summary>The stored level number, and how many levels there are.</summary>
    public const string LevelKey = "Level";
    public const int LevelCount = 10;

    /// <summary>Where the Next button lands, in its parent's space, and how it gets there.</summary>
    public static readonly Vector3 NextButtonTarget = new(462f, -632f, 0f);

    public const float ApproachSeconds = 1.0f;
    public const float DriveOutSeconds = 0.5f;
    public const float LayerPauseSeconds = 0.5f;

    public int selectedLevel;
    public float LineSpeed;
    public SceneObject? NextButton;
    public SceneObject? RaceButton;
    public LevelHandler[] levels = Array.Empty<LevelHandler>();
    public SpriteRenderer? Line;
    public float size;
    public int lineCounter;
    public int counterforLayers;
    public int counterforTruck;
    public int footPathCounter = -1;
    public int footPathEnableCounter;
    public bool width;
    public bool IsLining;
    public bool LevelCompleted;
    public SceneObject? AdiscomingPanel;

    /// <summary>Switches to the play scene through the loading screen; the scene flow sets it.</summary>
    public Action<int>? LoadScene;

    private Tween? nextJump;
    private bool leaving;

    /// <summary>The play scene's controller: the one on the main camera's object.</summary>
    public static _3GamePlay? Find(World world) => world.MainCamera?.GetComponent<_3GamePlay>();

    internal Tween? NextJump => nextJump;

    private LevelHandler Level => levels[selectedLevel];

    private TruckType V => Level.myTruck[counterforTruck];

    private LayerType L => V.myLayers[counterforLayers];

    protected override void OnCloned() => levels = (LevelHandler[])levels.Clone();

    protected override void OnSetup()
    {
        if (GetComponent<Camera>() is { } cam)
        {
            // A run started straight in this scene has had no fitting yet.
            CameraPropertiesCheck.EnsureFitted(World, cam);
            cam.OrthographicSize = CameraPropertiesCheck.cameraSize;
        }

        selectedLevel = World.Prefs.GetInt(LevelKey);
        if (selectedLevel < 0 || selectedLevel >= LevelCount || selectedLevel >= levels.Length || levels[selectedLevel] is null)
        {
            // Level 0 stands in for the stored one; a broken level 0 only matters when it is needed.
            if (levels.Length == 0 || levels[0] is null)
            {
                World.Log.Error("The play scene has no level to play", SceneObject);
                return;
            }
            World.Log.Warning($"The stored level {selectedLevel} is not one of the {LevelCount} levels; level 0 is played", SceneObject);
            selectedLevel = 0;
        }

        MobAdsNetwork.instance?.HideBanner();

        Level.LevelMain?.SetActive(true);
        // Vehicles are set up as their level appears, before the first of them is armed.
        foreach (var truck in Level.myTruck)
            truck.Truck?.GetComponent<ObjectDrag>()?.SetUp();

        NextButton?.GetComponent<Button>()?.AddClickHandler(NextButtonPress);

        counterforLayers = 0;
        footPathCounter = -1;
        LevelCompleted = false;
        SetNextLayer();
    }

    /// <summary>The hold control went down (the index is whatever the control passes; it has no effect).</summary>
    public void ButtonDownInput(int index)
    {
        if (LevelCompleted || !HasVehicle()) return;
        V.Truck?.GetComponent<ObjectDrag>()?.OnButtonDown();
    }

    public void ButtonUpInput()
    {
        if (LevelCompleted || !HasVehicle()) return;
        V.Truck?.GetComponent<ObjectDrag>()?.OnButtonUp();
    }

    /// <summary>The current vehicle finished its layer.</summary>
    public void OnMaskingComplete() => StartRoutine(waitingForOneCompletion());

    public void NextButtonPress()
    {
        // Two fingers lifting off Next in one frame are two clicks; only the first moves on a level.
        if (leaving) return;
        leaving = true;
        var sound = SoundManager.instance;
        sound?.PlayEffect(sound.SelectClick);
        int next = World.Prefs.GetInt(LevelKey) + 1;
        // A damaged store could hold anything; whatever is not a level starts again at the first.
        if (next < 0 || next >= LevelCount) next = 0;
        World.Prefs.SetInt(LevelKey, next);
        World.Tweens.KillAll();
        if (LoadScene is { } load) load(1);
        else World.Scenes.Load(1);
    }

    protected override void OnFrame()
    {
        if (!IsLining || Line is null) return;
        var s = Line.Size;
        if (width)
        {
            Line.Size = new Vector2(s.X + LineSpeed, s.Y);
            if (Line.Size.X >= size) checkForNextLine();
        }
        else
        {
            Line.Size = new Vector2(s.X, s.Y + LineSpeed);
            if (Line.Size.Y >= size) checkForNextLine();
        }
    }

    private bool HasVehicle() =>
        levels.Length > selectedLevel && levels[selectedLevel] is { } level && counterforTruck < level.myTruck.Length;

    private void SetNextLayer()
    {
        var v = V;
        var l = L;
        var truck = v.Truck;
        if (truck is not null)
        {
            truck.Transform.Position = v.TruckStartingPosition;
            truck.Transform.RotationZ = l.StartRotation;
            if (l.myWay == SpawnWay.Spawn)
            {
                truck.Transform.Position = l.StartPosition;
                Arm();
            }
            else
            {
                truck.Transform.MoveTo(l.StartPosition, ApproachSeconds).OnComplete(Arm);
            }
        }
        if (counterforLayers - 1 >= 0 && v.myLayers[counterforLayers - 1].Mask is { } previous) previous.SetActive(false);
        l.Mask?.SetActive(true);
    }

    // The vehicle and layer are read when the approach ends, from the counters as they are then.
    private void Arm()
    {
        if (!HasVehicle() || counterforLayers >= V.myLayers.Length) return;
        var l = L;
        V.Truck?.GetComponent<ObjectDrag>()?.StartMe(l.myType, l.EndPosition, l.layer, l.EndValue);
    }

    private void SetPrevTruck()
    {
        var v = V;
        v.Truck?.Transform.MoveTo(v.TruckMoveOutPosition, DriveOutSeconds);
    }

    private IEnumerator<Wait> waitingForOneCompletion()
    {
        yield return Wait.Seconds(LayerPauseSeconds);
        counterforLayers++;
        if (counterforLayers < V.myLayers.Length)
        {
            SetNextLayer();
            yield break;
        }
        SetPrevTruck();
        counterforLayers = 0;
        counterforTruck++;
        if (counterforTruck < Level.myTruck.Length)
        {
            // The next vehicle comes in while the last one is still driving out.
            SetNextLayer();
            yield break;
        }
        LevelCompleted = true;
        DrawLines();
    }

    private void DrawLines()
    {
        if (lineCounter >= Level.myLines.Length)
        {
            SetFootPath();
            return;
        }
        var line = Level.myLines[lineCounter];
        Line = line.sp;
        width = line.widthSet;
        size = line.sizeToChange;
        Line?.GetComponent<ForShining>()?.IamStarting();
        IsLining = true;
    }

    private void checkForNextLine()
    {
        IsLining = false;
        if (Line is not null)
        {
            var s = Line.Size;
            Line.Size = width ? new Vector2(size, s.Y) : new Vector2(s.X, size);
            Line.GetComponent<ForShining>()?.IamStopping();
        }
        lineCounter++;
        if (lineCounter < Level.myLines.Length) DrawLines();
        else SetFootPath();
    }

    private void SetFootPath()
    {
        footPathCounter++;
        footPathEnableCounter = 0;
        if (footPathCounter < Level.MyFootPath.Length)
        {
            StartRoutine(FootPathEnable(Level.MyFootPath[footPathCounter]));
            return;
        }
        // Only the first vehicle's fills go; what the others laid stays on the ground.
        if (Level.myTruck.Length > 0)
            foreach (var layer in Level.myTruck[0].myLayers)
                if (layer.layer is { } fill) fill.Enabled = false;
        SoundManager.instance?.PlayCherUp();
        CallNextButton();
    }

    private IEnumerator<Wait> FootPathEnable(SceneObject footPath)
    {
        yield return Wait.Seconds(0.001f);
        if (footPathEnableCounter < footPath.Children.Count) footPath.Children[footPathEnableCounter].SetActive(true);
        footPathEnableCounter++;
        if (footPathEnableCounter < footPath.Children.Count) StartRoutine(FootPathEnable(footPath));
        else SetFootPath();
    }

    private void CallNextButton()
    {
        World.Log.Debug("Level Completed", SceneObject);
        RaceButton?.SetActive(false);
        nextJump = NextButton?.Transform.LocalJump(NextButtonTarget, 5f, 5, 2f).SetEase(Ease.OutBounce);
    }
}
