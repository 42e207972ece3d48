using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Tween;

/// <summary>
/// One running interpolation of a transform. Its value is worked out from how long it has run,
/// value = from + (to − from) × ease(elapsed / duration), never by adding steps, so it lands
/// exactly on its target. The start value is taken when the tween is made. Configure it fluently:
/// <c>t.MoveTo(p, 1f).SetEase(Ease.OutBounce).OnComplete(…)</c>.
/// </summary>
public sealed class Tween
{
    private readonly TweenRunner runner;
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly double created;
    private double start;
    private Action? onComplete;

    internal Tween(TweenRunner runner, Transform target, TweenKind kind, Vector3 from, Vector3 to, float duration,
        float jumpPower = 0f, int numJumps = 0)
    {
        this.runner = runner;
        Target = target;
        Kind = kind;
        this.from = from;
        this.to = to;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        JumpPower = jumpPower;
        NumJumps = Math.Max(0, numJumps);
        created = start = runner.Time;
    }

    public Transform Target { get; }

    public TweenKind Kind { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    public bool Yoyo { get; private set; }

    public float JumpPower { get; }

    public int NumJumps { get; }

    /// <summary>False once it finished, was killed, or its object was destroyed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Goes to the end and back again, for ever; such a tween never completes.</summary>
    public Tween SetYoyoLoops()
    {
        Yoyo = true;
        return this;
    }

    /// <summary>Waits this many seconds of game time (counted from when it was made) before moving.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        start = created + Delay;
        return this;
    }

    /// <summary>Called once when a tween that does not loop reaches its end; never when killed.</summary>
    public Tween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops it where it is, without completing it.</summary>
    public void Kill() => IsActive = false;

    /// <summary>The value at <paramref name="elapsed"/> seconds after the start (pure, for tests and tools).</summary>
    public Vector3 ValueAt(double elapsed)
    {
        float p = Progress(elapsed);
        float e = EaseCurve.Evaluate(Ease, p);
        var v = from + (to - from) * e;
        if (Kind == TweenKind.LocalJump && NumJumps > 0 && e > 0f && e < 1f)
        {
            // Each hop is a parabola that reaches JumpPower halfway and is back on the line at its end.
            float hops = e * NumJumps;
            float h = hops - MathF.Floor(hops);
            v.Y += JumpPower * 4f * h * (1f - h);
        }
        return v;
    }

    private float Progress(double elapsed)
    {
        if (elapsed <= 0) return 0f;
        if (Duration <= 0f) return 1f;
        double cycles = elapsed / Duration;
        if (!Yoyo) return cycles >= 1 ? 1f : (float)cycles;
        long n = (long)Math.Floor(cycles);
        float frac = (float)(cycles - n);
        return (n & 1) == 0 ? frac : 1f - frac;
    }

    /// <summary>Applies the value for the runner's time; true when the tween is over.</summary>
    internal bool Advance(double now)
    {
        if (!IsActive) return true;
        if (Target.SceneObject.IsDestroyed)
        {
            IsActive = false;
            return true;
        }
        double elapsed = now - start;
        if (elapsed < 0) return false;
        bool done = !Yoyo && elapsed >= Duration;
        Apply(done ? to : ValueAt(elapsed));
        if (!done) return false;
        IsActive = false;
        IsComplete = true;
        var callback = onComplete;
        onComplete = null;
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { runner.ReportCallbackFailure(this, e); }
        }
        return true;
    }

    private void Apply(Vector3 v)
    {
        var t = Target;
        switch (Kind)
        {
            case TweenKind.Move:
                t.Position = v;
                break;
            case TweenKind.MoveX:
                var p = t.Position;
                t.Position = new Vector3(v.X, p.Y, p.Z);
                break;
            case TweenKind.LocalScale:
                t.LocalScale = v;
                break;
            default:
                t.LocalPosition = v;
                break;
        }
    }
}
