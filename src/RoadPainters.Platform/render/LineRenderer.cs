/*
 * Holds a growable list of points and turns each neighbouring pair into one flat quad when drawn.
 * Setting PositionCount or calling SetPositions decides how many points are live, and SetPosition
 * and GetPosition accept only indices below that count. Draw and Bounds both read points through
 * Point, which applies the object's pose unless UseWorldSpace is set. Draw measures the whole line
 * first, so that width, colour and texture can follow distance travelled rather than point number.
 */
using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>
/// A polyline in world space drawn as a strip of quads in the XY plane; width and colour blend
/// from the start to the end along its length.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// May be longer than the line; only the first count entries are live.
    /// </summary>
    private Vector3[] positions = new Vector3[2];
    private int count = 2;

    public Rgba8 StartColor { get; set; } = Rgba8.White;

    public Rgba8 EndColor { get; set; } = Rgba8.White;

    /// <summary>Width in world units at the first point.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Stretched once along the line; null draws plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>False: positions are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "position count must be 0 or more");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            // Slots past the old count can still hold points from a longer line: shrinking from 5
            // to 2 and growing to 4 clears slots 2 and 3.
            for (int i = count; i < value; i++) positions[i] = Vector3.Zero;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        Check(index);
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        Check(index);
        return positions[index];
    }

    /// <summary>Replaces all points; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var pose = new Pose(Transform);
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < count; i++)
            {
                var p = Point(i, pose);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Gives the clone its own array; with a shared one, SetPosition on either line would move
    /// both.
    /// </summary>
    protected override void OnCloned() => positions = (Vector3[])positions.Clone();

    internal override void Draw(RenderList list, Camera camera)
    {
        if (count < 2) return;
        var pose = new Pose(Transform);
        float total = 0f;
        for (int i = 1; i < count; i++) total += Vector2.Distance(Xy(Point(i - 1, pose)), Xy(Point(i, pose)));
        // Written as a negation so that a NaN length also stops here, as does zero, which would
        // break the divisions by total below.
        if (!(total > 0f)) return;
        var tex = Texture is { IsDestroyed: false } t ? t : null;
        float run = 0f;
        for (int i = 1; i < count; i++)
        {
            var a = Point(i - 1, pose);
            var b = Point(i, pose);
            var d = Xy(b) - Xy(a);
            float len = d.Length();
            // Repeated points give no direction, and dividing by len would fail.
            if (len <= 0f) continue;
            // Segments of length 1 and 3 cover fractions 0 to 0.25 and 0.25 to 1.
            float fa = run / total, fb = (run + len) / total;
            run += len;
            // Unit normal, the segment turned a quarter counter-clockwise: (3, 4) gives (-0.8,
            // 0.6).
            var n = new Vector2(-d.Y, d.X) / len;
            var na = new Vector3(n * (Lerp(StartWidth, EndWidth, fa) * 0.5f), 0f);
            var nb = new Vector3(n * (Lerp(StartWidth, EndWidth, fb) * 0.5f), 0f);
            var ca = StartColor.Lerp(EndColor, fa);
            var cb = StartColor.Lerp(EndColor, fb);
            AddWorldQuad(list, camera, tex, false, a - na, b - nb, b + nb, a + na,
                new Vector2(fa, 0f), new Vector2(fb, 0f), new Vector2(fb, 1f), new Vector2(fa, 1f), ca, cb, cb, ca);
        }
    }

    private Vector3 Point(int i, in Pose pose) => UseWorldSpace ? positions[i] : pose.Apply(positions[i]);

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void Check(int index)
    {
        // As unsigned, a negative index becomes huge, so one comparison rejects both ends.
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} positions; {index} is out of range");
    }
}
