using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// What the ten levels need beyond the basic kit: more fills for the vehicles to lay (mown field,
/// cement, rainbow, a bridge deck, a promenade, a race track), more lines, more foot-path pieces,
/// scenery for each place, a ground picture per level with its scenery drawn in and the lanes the
/// vehicles paint left clear, and the pictures that a paint canvas reveals under a vehicle.
/// <para>The pieces are in ArtLevels.Pieces.cs, the scenery in ArtLevels.Scenery.cs, the grounds
/// and the revealed pictures in ArtLevels.Grounds.cs.</para>
/// </summary>
internal static partial class ArtLevels
{
    private const int Tile = 256;

    public static void All(Kit kit)
    {
        Fills(kit);
        Lines(kit);
        FootPaths(kit);
        Scenery(kit);
        Grounds(kit);
        Reveals(kit);
    }

    private static SpriteOptions Repeat(string note) => new() { Wrap = "repeat", Note = note };

    /// <summary>Draws something at (x, y) and at its wrapped copies so a tile joins itself.</summary>
    private static void Wrapped(SKCanvas c, float x, float y, int w, int h, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                draw(x + (dx * w), y + (dy * h));
            }
        }
    }

    private static SKPath Rounded(SKPath sharp, float radius)
    {
        var round = new SKPath();
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect };
        paint.GetFillPath(sharp, round);
        return round;
    }

    /// <summary>Little five-petal flowers scattered over an area, as the lawns of the kit have them.</summary>
    private static void Blossoms(SKCanvas c, Rng rng, int count, SKRect area, float size, SKColor[]? colours = null)
    {
        colours ??= [Red, Yellow, Pink, White, Purple];
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            var col = colours[rng.Int(colours.Length)];
            using var pf = Fill(col);
            for (int k = 0; k < 5; k++)
            {
                double a = k * Math.PI * 2 / 5;
                c.DrawCircle(x + (float)(Math.Cos(a) * size), y + (float)(Math.Sin(a) * size), size * 0.8f, pf);
            }

            using var mid = Fill(col == Yellow ? Orange : Yellow);
            c.DrawCircle(x, y, size * 0.6f, mid);
        }
    }

    /// <summary>Short blades of grass over an area, the texture of every lawn in the kit.</summary>
    private static void Blades(SKCanvas c, Rng rng, int count, SKRect area, SKColor grass)
    {
        using var blade = Stroke(Dark(grass, 0.15f), 3);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            c.DrawLine(x, y, x + rng.Range(-3, 3), y - rng.Range(6, 12), blade);
        }
    }
}
