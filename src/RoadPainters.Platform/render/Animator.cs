using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Plays while enabled and holds its pose when disabled: flips through <see cref="Frames"/> on the
/// object's sprite renderer and/or turns the object at <see cref="SpinSpeed"/> (tyres, rollers).
/// </summary>
public sealed class Animator : Component
{
    private float time;

    /// <summary>Sprite frames in order; none: no sprite animation.</summary>
    public Sprite[] Frames { get; set; } = Array.Empty<Sprite>();

    public float FrameRate { get; set; } = 12f;

    public bool Loop { get; set; } = true;

    /// <summary>Degrees per second about Z, counter-clockwise; negative turns clockwise.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Multiplies the animation's pace; 0 pauses it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of animation played so far.</summary>
    public float PlayTime => time;

    protected override void OnCloned() => Frames = (Sprite[])Frames.Clone();

    protected override void OnFrame() => Advance(World.Time.FrameDelta);

    internal void Advance(float dt)
    {
        float step = dt * Speed;
        if (step == 0f) return;
        time += step;
        if (SpinSpeed != 0f) Transform.LocalRotationZ = (Transform.LocalRotationZ + SpinSpeed * step) % 360f;
        if (Frames.Length == 0 || FrameRate <= 0f) return;
        // Floored, so a negative speed steps back through the frames (0, last, …) rather than off the list.
        int frame = (int)Math.Clamp(MathF.Floor(time * FrameRate), int.MinValue, int.MaxValue);
        frame = Loop ? ((frame % Frames.Length) + Frames.Length) % Frames.Length : Math.Clamp(frame, 0, Frames.Length - 1);
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sr) sr.Sprite = Frames[frame];
    }
}
