using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Tween;

namespace RoadPainters.DevScenes;

/// <summary>
/// Drives a vehicle seen from above to a point: it turns to face the way it goes, and its tyres
/// and roller (animators on the objects below it) roll only while it moves.
/// </summary>
public sealed class TruckDrive : Component
{
    private readonly List<Animator> animators = new();
    private Tween? drive;

    public bool IsDriving => drive is { IsActive: true, IsComplete: false };

    protected override void OnSetup() => SetRolling(false);

    public void DriveTo(Vector3 end, float seconds)
    {
        drive?.Kill();
        var from = Transform.Position;
        // The art faces up; turn it toward the goal (right is -90 degrees).
        if (MathF.Abs(end.X - from.X) > 1e-4f) Transform.LocalRotationZ = end.X > from.X ? -90f : 90f;
        SetRolling(true);
        drive = Transform.MoveTo(end, seconds).SetEase(Ease.InOutQuad).OnComplete(() => SetRolling(false));
    }

    private void SetRolling(bool rolling)
    {
        animators.Clear();
        SceneObject.GetComponentsInChildren(animators);
        foreach (var animator in animators) animator.Speed = rolling ? 1f : 0f;
    }
}
