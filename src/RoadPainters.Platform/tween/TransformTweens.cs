using System.Numerics;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Tween;

/// <summary>Starts tweens on a transform. Each takes its start value now and runs in the world's tween runner.</summary>
public static class TransformTweens
{
    /// <summary>World position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Start(t, TweenKind.Move, t.Position, end, duration);

    /// <summary>World X to <paramref name="endX"/>; Y and Z stay free for others to move.</summary>
    public static Tween MoveXTo(this Transform t, float endX, float duration)
    {
        var p = t.Position;
        return Start(t, TweenKind.MoveX, p, new Vector3(endX, p.Y, p.Z), duration);
    }

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Start(t, TweenKind.LocalMove, t.LocalPosition, end, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Start(t, TweenKind.LocalScale, t.LocalScale, end, duration);

    /// <summary>
    /// Local position straight to <paramref name="endLocal"/> while hopping up
    /// <paramref name="numJumps"/> times, each hop <paramref name="jumpPower"/> high; ends exactly at the end.
    /// </summary>
    public static Tween LocalJump(this Transform t, Vector3 endLocal, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var runner = t.SceneObject.World.Tweens;
        return runner.Add(new Tween(runner, t, TweenKind.LocalJump, t.LocalPosition, endLocal, duration, jumpPower, numJumps));
    }

    private static Tween Start(Transform t, TweenKind kind, Vector3 from, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var runner = t.SceneObject.World.Tweens;
        return runner.Add(new Tween(runner, t, kind, from, to, duration));
    }
}
