using System.Numerics;
using RoadPainters.Menus;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Physics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>
/// The painting vehicle. The level controller arms it for one layer at a time; while the paint
/// control is held it drives along one world axis at <see cref="DragSpeed"/> in every physics step,
/// its layer's fill grows by the distance travelled, the spray, roller, tyres and engine run, and a
/// light haptic ticks when "Vibration" is on. At the layer's end it stops, snaps the fill to its
/// final height and tells the controller. Releasing freezes it where it is; pressing again goes on.
/// <list type="table">
/// <item>Unarmed: stopped, not done; presses start the effects only.</item>
/// <item>Armed: may move, not held.</item>
/// <item>Moving: may move and held; each physics step moves it.</item>
/// <item>Done: the layer is finished; presses and releases are ignored until it is armed again.</item>
/// </list>
/// </summary>
public sealed class ObjectDrag : Component
{
    /// <summary>Engine pitch while the paint control is held, and at rest.</summary>
    public const float HeldPitch = 1.6f;
    public const float RestPitch = 1.0f;

    public Movement type;
    public bool isStopped;
    public bool hasTapped;
    public bool completed;
    public float endPosition;
    public float DragSpeed;
    public ParticleEffect? myPS;
    public SceneObject? LayerToScale;
    public Animator? Roller;
    public SceneObject[] tyers = Array.Empty<SceneObject>();
    public AudioClip? TruckSound;

    private Body2D? rb;
    private SpriteRenderer? SpriteToFill;
    private float SpriteCompleteValue;
    private bool setUp;

    /// <summary>The fill of the layer it is armed for (tests look at it).</summary>
    internal SpriteRenderer? Fill => SpriteToFill;

    protected override void OnCloned() => tyers = (SceneObject[])tyers.Clone();

    protected override void OnSetup() => SetUp();

    /// <summary>
    /// The vehicle's own setup. The controller runs it when it shows the level, before it first
    /// arms the vehicle, so that the engine's later setup cannot disarm a vehicle armed at once.
    /// </summary>
    internal void SetUp()
    {
        if (setUp) return;
        setUp = true;
        completed = false;
        isStopped = true;
        hasTapped = false;
        rb = GetComponent<Body2D>();
    }

    /// <summary>Arms the vehicle for one layer; a hold that is still down carries on at once.</summary>
    public void StartMe(Movement typ, float endPoint, SpriteRenderer? sp, float fillAmount)
    {
        type = typ;
        SpriteToFill = sp;
        SpriteCompleteValue = fillAmount;
        endPosition = endPoint;
        isStopped = false;
        completed = false;
        myPS?.Stop();
        SetTyres(false);
        SoundManager.instance?.PlayLoop(TruckSound);
    }

    public void OnButtonDown()
    {
        if (completed) return;
        if (rb is not null) rb.Constraints = BodyConstraints.FreezeRotation;
        hasTapped = true;
        SetPitch(HeldPitch);
        myPS?.Play();
        if (Roller is not null) Roller.Enabled = true;
        SetTyres(true);
        if (GetComponent<Animator>() is { } own) own.Enabled = true;
    }

    public void OnButtonUp()
    {
        if (completed) return;
        hasTapped = false;
        Freeze();
        SetPitch(RestPitch);
        if (Roller is not null) Roller.Enabled = false;
        myPS?.Stop();
        // The vehicle's own animator, once started, keeps going.
        SetTyres(false);
    }

    protected override void OnPhysicsStep()
    {
        if (GameManager.Instance.ForUI && rb is not null)
        {
            // Under a popup the vehicle stands still. The body would otherwise coast on the speed of
            // the last step, with no end test to stop it. The hold stays, so it drives on afterwards.
            rb.Velocity = Vector2.Zero;
            return;
        }
        if (GameManager.Instance.ForUI || isStopped || !hasTapped || completed) return;

        float dt = World.Time.FixedDeltaTime;
        var p = Transform.Position;
        float a = 0f, b = 0f;
        bool stopped = false;
        // The end test comes before the move, so the vehicle may pass the end by less than one step.
        switch (type)
        {
            case Movement.Up:
                if (p.Y < endPosition) { a = p.X; b = p.Y + DragSpeed; }
                else stopped = true;
                break;
            case Movement.Down:
                if (p.Y > endPosition) { a = p.X; b = p.Y - DragSpeed; }
                else stopped = true;
                break;
            case Movement.Right:
                if (p.X < endPosition) { a = p.X + DragSpeed; b = p.Y; }
                else stopped = true;
                break;
            case Movement.Left:
                if (p.X > endPosition) { a = p.X - DragSpeed; b = p.Y; }
                else stopped = true;
                break;
        }
        if (stopped) StopMe();

        if (LayerToScale is not null)
        {
            var s = LayerToScale.Transform.LocalScale;
            if (s.X < 1f) LayerToScale.Transform.LocalScale = new Vector3(s.X + 0.1f * dt, s.Y + 0.1f * dt, 1f);
        }

        if (World.Prefs.GetInt(SettingPopup.VibrationKey) == 1) World.Haptics.LightImpact();

        // One second's travel towards the target: DragSpeed units per second along the axis.
        if (!stopped && rb is not null) rb.Velocity = new Vector2(a - p.X, b - p.Y);

        if (!completed && SpriteToFill is not null)
        {
            var size = SpriteToFill.Size;
            SpriteToFill.Size = new Vector2(size.X, size.Y + DragSpeed * dt);
        }
    }

    /// <summary>The layer is done: stop, snap the fill to its final height and tell the controller.</summary>
    public void StopMe()
    {
        completed = true;
        isStopped = true;
        hasTapped = false;
        Freeze();
        SetPitch(RestPitch);
        myPS?.Stop();
        // The roller and the vehicle's own animator keep the state they had.
        SetTyres(false);
        SoundManager.instance?.StopLoop();
        if (SpriteToFill is not null) SpriteToFill.Size = new Vector2(SpriteToFill.Size.X, SpriteCompleteValue);
        var controller = _3GamePlay.Find(World);
        if (controller is null) World.Log.Error("The vehicle finished a layer but the play scene's camera carries no level controller", SceneObject);
        else controller.OnMaskingComplete();
    }

    private void Freeze()
    {
        if (rb is null) return;
        rb.Velocity = Vector2.Zero;
        rb.Constraints = BodyConstraints.FreezeAll;
    }

    private static void SetPitch(float pitch)
    {
        if (SoundManager.instance?.loopSource is { } loop) loop.Pitch = pitch;
    }

    private void SetTyres(bool on)
    {
        foreach (var tyre in tyers)
            if (tyre?.GetComponent<Animator>() is { } animator) animator.Enabled = on;
    }
}
