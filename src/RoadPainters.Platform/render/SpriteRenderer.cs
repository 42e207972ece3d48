using System.Numerics;

namespace RoadPainters.Platform.Render;

/// <summary>
/// Draws a sprite about its pivot. With a <see cref="Size"/> set, Simple stretches the picture to
/// that size and Tiled repeats it across the size, so a fill or a line can grow without stretching.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    // A size so large that a tile loop would run away is drawn with at most this many tiles.
    private const int MaxTiles = 4096;
    private Vector2? size;

    public Sprite? Sprite { get; set; }

    public Rgba8 Color { get; set; } = Rgba8.White;

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Drawn size in world units before the object's scale; the sprite's own size until set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.WorldSize ?? Vector2.Zero;
        set => size = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var pose = new Pose(Transform);
            GetLocalRect(out var min, out var max);
            var a = pose.Apply(min);
            var b = pose.Apply(new Vector2(min.X, max.Y));
            var c = pose.Apply(max);
            var d = pose.Apply(new Vector2(max.X, min.Y));
            return Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    private void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        var s = Size;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        min = -pivot * s;
        max = min + s;
    }

    internal override void Draw(RenderList list, Camera camera)
    {
        var sprite = Sprite;
        if (sprite is null || sprite.Texture.IsDestroyed || Color.A == 0) return;
        var s = Size;
        if (!(s.X > 0f) || !(s.Y > 0f)) return;
        var pose = new Pose(Transform);
        GetLocalRect(out var min, out var max);
        var tex = sprite.Texture;
        var r = sprite.Rect;
        float u0 = r.X / tex.Width, v0 = r.Y / tex.Height, u1 = r.XMax / tex.Width, v1 = r.YMax / tex.Height;

        if (DrawMode == SpriteDrawMode.Simple)
        {
            EmitQuad(list, camera, pose, tex, false, min, max, u0, v0, u1, v1);
            return;
        }

        var tile = sprite.WorldSize;
        float nx = s.X / tile.X, ny = s.Y / tile.Y;
        if (sprite.CoversTexture)
        {
            // One quad; the texture repeats because uv runs past 1.
            EmitQuad(list, camera, pose, tex, true, min, max, 0f, 0f, nx, ny);
            return;
        }

        // A sprite cut from a sheet cannot use texture repeat: lay the tiles one by one, the last ones cut short.
        int cols = (int)MathF.Ceiling(nx), rows = (int)MathF.Ceiling(ny);
        if ((long)cols * rows > MaxTiles) { cols = Math.Min(cols, MaxTiles); rows = Math.Max(1, MaxTiles / cols); }
        for (int j = 0; j < rows; j++)
        {
            float fy = Math.Min(1f, ny - j);
            for (int i = 0; i < cols; i++)
            {
                float fx = Math.Min(1f, nx - i);
                var tmin = min + new Vector2(i * tile.X, j * tile.Y);
                var tmax = tmin + new Vector2(fx * tile.X, fy * tile.Y);
                EmitQuad(list, camera, pose, tex, false, tmin, tmax, u0, v0, u0 + (u1 - u0) * fx, v0 + (v1 - v0) * fy);
            }
        }
    }

    private void EmitQuad(RenderList list, Camera camera, in Pose pose, Texture tex, bool repeat,
        Vector2 min, Vector2 max, float u0, float v0, float u1, float v1)
    {
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        var c = Color;
        AddWorldQuad(list, camera, tex, repeat,
            pose.Apply(min), pose.Apply(new Vector2(max.X, min.Y)), pose.Apply(max), pose.Apply(new Vector2(min.X, max.Y)),
            new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), c, c, c, c);
    }
}
