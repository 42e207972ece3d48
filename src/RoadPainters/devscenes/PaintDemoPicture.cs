using RoadPainters.Platform.Render;

namespace RoadPainters.DevScenes;

/// <summary>
/// The hidden picture of the paint demo when no loading picture is on disk: a sunny day with green
/// hills and a road across them, drawn pixel by pixel so it needs no file.
/// </summary>
internal static class PaintDemoPicture
{
    public static Texture Draw(int width, int height)
    {
        var texture = new Texture(width, height, "paint demo picture");
        var data = texture.Data;
        float sunX = width * 0.74f, sunY = height * 0.78f, sunR = width * 0.11f;
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)(height - 1);
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)(width - 1);
                Rgba8 c = Sky(v);
                float ds = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY));
                if (ds < sunR) c = new Rgba8(255, 214, 64, 255);
                else if (ds < sunR * 1.35f && Ray(x - sunX, y - sunY)) c = new Rgba8(255, 236, 140, 255);
                if (Cloud(u, v, 0.22f, 0.80f) || Cloud(u, v, 0.50f, 0.90f)) c = new Rgba8(255, 255, 255, 255);
                float far = 0.45f + 0.06f * MathF.Sin(u * 7.0f + 1.3f);
                float near = 0.34f + 0.07f * MathF.Sin(u * 4.5f - 0.6f);
                if (v < far) c = new Rgba8(120, 200, 90, 255);
                if (v < near) c = new Rgba8(80, 176, 72, 255);
                if (Flower(x, y, width, height, out var petal)) c = petal;
                // The road sweeps up from the bottom edge toward the hills.
                float roadCentre = 0.5f + 0.18f * MathF.Sin(v * 5.5f);
                float roadHalf = 0.16f * (1f - v / 0.36f) + 0.015f;
                if (v < 0.36f && MathF.Abs(u - roadCentre) < roadHalf)
                {
                    c = new Rgba8(90, 92, 104, 255);
                    bool dash = MathF.Abs(u - roadCentre) < roadHalf * 0.08f && ((int)(v * 40f) & 1) == 0;
                    if (dash) c = new Rgba8(255, 250, 235, 255);
                }
                int i = (y * width + x) * 4;
                data[i] = c.R;
                data[i + 1] = c.G;
                data[i + 2] = c.B;
                data[i + 3] = c.A;
            }
        }
        texture.Apply();
        return texture;
    }

    private static Rgba8 Sky(float v)
    {
        // Light at the horizon, a deeper blue at the top.
        float t = Math.Clamp((v - 0.4f) / 0.6f, 0f, 1f);
        return new Rgba8((byte)(176 - 90 * t), (byte)(226 - 60 * t), (byte)(255 - 10 * t), 255);
    }

    private static bool Ray(float dx, float dy)
    {
        float angle = MathF.Atan2(dy, dx);
        return MathF.Cos(angle * 12f) > 0.55f;
    }

    private static bool Cloud(float u, float v, float cu, float cv)
    {
        static bool Blob(float u, float v, float bu, float bv, float r) => (u - bu) * (u - bu) + (v - bv) * (v - bv) * 2.2f < r * r;
        return Blob(u, v, cu, cv, 0.07f) || Blob(u, v, cu - 0.07f, cv - 0.015f, 0.05f) || Blob(u, v, cu + 0.07f, cv - 0.015f, 0.055f);
    }

    private static bool Flower(int x, int y, int width, int height, out Rgba8 colour)
    {
        // A scatter of flowers on the near hill, on a fixed grid so the picture never changes.
        colour = default;
        int cell = Math.Max(8, width / 14);
        int cx = x / cell, cy = y / cell;
        if (cy * cell > height * 0.28f) return false;
        int seed = cx * 73856093 ^ cy * 19349663;
        if ((seed & 3) != 0) return false;
        int fx = cx * cell + cell / 2 + (seed >> 4 & 7) - 3, fy = cy * cell + cell / 2 + (seed >> 8 & 7) - 3;
        int d2 = (x - fx) * (x - fx) + (y - fy) * (y - fy);
        int r = Math.Max(2, cell / 6);
        if (d2 > r * r) return false;
        colour = d2 * 4 < r * r ? new Rgba8(255, 220, 60, 255) : ((seed >> 12 & 1) == 0 ? new Rgba8(255, 110, 150, 255) : new Rgba8(250, 250, 255, 255));
        return true;
    }
}
