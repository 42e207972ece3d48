/*
 * Draws button symbols around a centre point (x, y), with nearly all measurements as fractions of
 * s so they scale together. Solid symbols build a path, often soften it with Rounded, and pass it
 * to Draw for the white fill and ink outline. Line-like symbols stroke one path twice, first in
 * wide ink and then in a narrower colour, leaving the ink as a border. Parts are painted back to
 * front, so the order of calls within a method decides what overlaps what. No state is kept
 * between calls, but some strokes reach past the box, so callers need spare room around it.
 */
using SkiaSharp;
using static RoadPainters.Tools.AssetForge.Gfx;

namespace RoadPainters.Tools.AssetForge;

/// <summary>White button icons with the house outline. s is the size of the icon's box.</summary>
internal static class Icons
{
    /// <summary>
    /// Nine per cent of the icon size, but at least 5 so small icons keep a visible border: s = 100
    /// gives 9, while s = 40 would give 3.6 and gets 5.
    /// </summary>
    private static float Line(float s) => Math.Max(5, s * 0.09f);

    /// <summary>
    /// Bakes the corner rounding into a new path, so that fill and outline later follow the same
    /// contour. The source path is untouched, and the caller disposes both.
    /// </summary>
    private static SKPath Rounded(SKPath p, float r)
    {
        var round = new SKPath();
        using var effect = SKPathEffect.CreateCorner(r);
        using var paint = new SKPaint { PathEffect = effect };
        paint.GetFillPath(p, round);
        return round;
    }

    private static void Draw(SKCanvas c, SKPath p, float s) => Shape(c, p, White, Line(s));

    public static void Play(SKCanvas c, float x, float y, float s)
    {
        // Reaches 0.48s right but only 0.32s left because a triangle's weight lies near its flat
        // side: the corners average about 0.05s left of x, against 0.13s for an evenly placed one.
        using var tri = Poly(new SKPoint(x - (s * 0.32f), y - (s * 0.45f)), new SKPoint(x + (s * 0.48f), y), new SKPoint(x - (s * 0.32f), y + (s * 0.45f)));
        using var r = Rounded(tri, s * 0.12f);
        Draw(c, r, s);
    }

    public static void Back(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        // Mirrors around (x, y) rather than the canvas origin, so the arrow flips in place.
        // Restore is needed, or whatever is drawn next would be mirrored too.
        c.Scale(-1, 1, x, y);
        Play(c, x, y, s);
        c.Restore();
    }

    public static void Gear(SKCanvas c, float x, float y, float s)
    {
        using var gear = new SKPath();
        gear.AddCircle(x, y, s * 0.36f);
        for (int i = 0; i < 8; i++)
        {
            // The tooth is built at the top and turned about the centre, so i = 2 gives 90 degrees
            // and points right. Its inner end, 0.2s from the centre, lies well inside the 0.36s
            // disc and leaves no gap.
            using var tooth = RRect(x - (s * 0.09f), y - (s * 0.5f), s * 0.18f, s * 0.3f, s * 0.05f);
            using var m = new SKPath();
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, x, y), m);
            gear.AddPath(m);
        }

        // Merges disc and teeth into one silhouette; otherwise the outline would also trace the
        // edges hidden where they overlap.
        using var u = gear.Simplify();
        Draw(c, u, s);
        // A painted blue disc, not a cut-out: the background does not show through, and it stays
        // blue on a button of another colour.
        using var hole = Circle(x, y, s * 0.14f);
        Shape(c, hole, Blue, Line(s));
    }

    public static void House(SKCanvas c, float x, float y, float s)
    {
        using var h = Poly(new SKPoint(x, y - (s * 0.48f)), new SKPoint(x + (s * 0.5f), y - (s * 0.02f)), new SKPoint(x + (s * 0.36f), y - (s * 0.02f)), new SKPoint(x + (s * 0.36f), y + (s * 0.44f)), new SKPoint(x - (s * 0.36f), y + (s * 0.44f)), new SKPoint(x - (s * 0.36f), y - (s * 0.02f)), new SKPoint(x - (s * 0.5f), y - (s * 0.02f)));
        using var r = Rounded(h, s * 0.08f);
        Draw(c, r, s);
        // The door ends at y + 0.44s, level with the bottom of the walls, so the two values have
        // to change together.
        using var door = RRect(x - (s * 0.1f), y + (s * 0.12f), s * 0.2f, s * 0.32f, s * 0.06f);
        Shape(c, door, Orange, Line(s) * 0.8f);
    }

    public static void Cross(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        float a = s * 0.34f;
        p.MoveTo(x - a, y - a);
        p.LineTo(x + a, y + a);
        p.MoveTo(x + a, y - a);
        p.LineTo(x - a, y + a);
        // Adds one Line width on both sides of the white bar: at s = 100 the ink is 22 + 18 = 40
        // wide and 9 shows around the white. Both bars are inked before any white is laid, so no
        // ink line cuts through the crossing.
        using var outline = Stroke(Ink, (s * 0.22f) + (Line(s) * 2));
        c.DrawPath(p, outline);
        using var white = Stroke(White, s * 0.22f);
        c.DrawPath(p, white);
    }

    public static void Check(SKCanvas c, float x, float y, float s)
    {
        // An open path, so it is stroked twice as in Cross; Shape would fill the area between its
        // arms.
        using var p = new SKPath();
        p.MoveTo(x - (s * 0.38f), y);
        p.LineTo(x - (s * 0.1f), y + (s * 0.3f));
        p.LineTo(x + (s * 0.4f), y - (s * 0.32f));
        using var outline = Stroke(Ink, (s * 0.22f) + (Line(s) * 2));
        c.DrawPath(p, outline);
        using var white = Stroke(White, s * 0.22f);
        c.DrawPath(p, white);
    }

    public static void Star(SKCanvas c, float x, float y, float s)
    {
        // Qualified because this class's own Star hides the imported one. The centre is lowered by
        // 0.04s since a star reaches further up than down: 0.52s against about 0.42s, which become
        // 0.48s and 0.46s.
        using var st = Gfx.Star(x, y + (s * 0.04f), s * 0.52f, s * 0.24f, 5);
        using var r = Rounded(st, s * 0.06f);
        Draw(c, r, s);
    }

    public static void Shield(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - (s * 0.48f));
        p.LineTo(x + (s * 0.4f), y - (s * 0.32f));
        p.QuadTo(x + (s * 0.4f), y + (s * 0.3f), x, y + (s * 0.5f));
        p.QuadTo(x - (s * 0.4f), y + (s * 0.3f), x - (s * 0.4f), y - (s * 0.32f));
        p.Close();
        using var r = Rounded(p, s * 0.08f);
        Draw(c, r, s);
        // Drawn last, on top of the white shield, where its ink border is what makes the white
        // tick visible.
        Check(c, x, y, s * 0.55f);
    }

    public static void Note(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.AddOval(new SKRect(x - (s * 0.42f), y + (s * 0.14f), x - (s * 0.06f), y + (s * 0.44f)));
        p.AddOval(new SKRect(x + (s * 0.06f), y + (s * 0.04f), x + (s * 0.42f), y + (s * 0.34f)));
        p.AddRect(new SKRect(x - (s * 0.14f), y - (s * 0.36f), x - (s * 0.04f), y + (s * 0.3f)));
        p.AddRect(new SKRect(x + (s * 0.3f), y - (s * 0.46f), x + (s * 0.4f), y + (s * 0.2f)));
        p.AddPoly([new SKPoint(x - (s * 0.14f), y - (s * 0.36f)), new SKPoint(x + (s * 0.4f), y - (s * 0.46f)), new SKPoint(x + (s * 0.4f), y - (s * 0.3f)), new SKPoint(x - (s * 0.14f), y - (s * 0.2f))], true);
        // Heads, stems and beam overlap on purpose, and this joins them into one outline. They all
        // wind the same way; a reversed piece would cancel out where it overlaps another.
        using var u = p.Simplify();
        Draw(c, u, s);
    }

    public static void Speaker(SKCanvas c, float x, float y, float s)
    {
        using var p = Poly(new SKPoint(x - (s * 0.46f), y - (s * 0.16f)), new SKPoint(x - (s * 0.22f), y - (s * 0.16f)), new SKPoint(x + (s * 0.06f), y - (s * 0.42f)), new SKPoint(x + (s * 0.06f), y + (s * 0.42f)), new SKPoint(x - (s * 0.22f), y + (s * 0.16f)), new SKPoint(x - (s * 0.46f), y + (s * 0.16f)));
        using var r = Rounded(p, s * 0.06f);
        Draw(c, r, s);
        // Both arcs are centred on the cone's mouth and sweep 100 degrees around due right.
        // Spacing is tight: at s = 100 the inner white ends at radius 22 + 4.5 = 26.5, exactly
        // where the outer ink begins, so a wider stroke or closer radii would cover the inner arc.
        foreach (float rad in new[] { 0.22f, 0.4f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(x + (s * 0.06f) - (s * rad), y - (s * rad), x + (s * 0.06f) + (s * rad), y + (s * rad)), -50, 100);
            using var o = Stroke(Ink, (s * 0.09f) + (Line(s) * 2));
            c.DrawPath(arc, o);
            using var wline = Stroke(White, s * 0.09f);
            c.DrawPath(arc, wline);
        }
    }

    public static void Phone(SKCanvas c, float x, float y, float s)
    {
        using var body = RRect(x - (s * 0.2f), y - (s * 0.42f), s * 0.4f, s * 0.84f, s * 0.1f);
        Draw(c, body, s);
        using var screen = RRect(x - (s * 0.12f), y - (s * 0.3f), s * 0.24f, s * 0.5f, s * 0.04f);
        Shape(c, screen, Glass, Line(s) * 0.6f);
        // Multiplying offsets by side mirrors one zigzag to both flanks, with its outward kinks
        // pointing away from the body.
        foreach (float side in new[] { -1f, 1f })
        {
            using var wave = new SKPath();
            float bx = x + (side * s * 0.34f);
            wave.MoveTo(bx, y - (s * 0.24f));
            wave.LineTo(bx + (side * s * 0.08f), y - (s * 0.08f));
            wave.LineTo(bx, y + (s * 0.08f));
            wave.LineTo(bx + (side * s * 0.08f), y + (s * 0.24f));
            using var o = Stroke(Ink, (s * 0.07f) + (Line(s) * 2));
            c.DrawPath(wave, o);
            using var wl = Stroke(White, s * 0.07f);
            c.DrawPath(wave, wl);
        }
    }

    /// <summary>The red "switched off" bar across an icon.</summary>
    public static void Slash(SKCanvas c, float x, float y, float s)
    {
        // Call this after the icon it crosses out, since it paints over what is already there.
        using var o = Stroke(Ink, (s * 0.14f) + (Line(s) * 2));
        c.DrawLine(x - (s * 0.45f), y - (s * 0.45f), x + (s * 0.45f), y + (s * 0.45f), o);
        using var r = Stroke(Red, s * 0.14f);
        c.DrawLine(x - (s * 0.45f), y - (s * 0.45f), x + (s * 0.45f), y + (s * 0.45f), r);
    }

    /// <summary>A paint roller with a fresh stripe of paint: the paint control's icon.</summary>
    public static void Roller(SKCanvas c, float x, float y, float s)
    {
        // Painted first so the roller covers its upper part: the stripe spans 0.5s to 0.2s above
        // y, the roller 0.62s to 0.32s, leaving a 0.12s band of paint showing below.
        using var stripe = RRect(x - (s * 0.5f), y - (s * 0.5f), s, s * 0.3f, s * 0.12f);
        Shape(c, stripe, Yellow, Line(s));
        using var roller = RRect(x - (s * 0.45f), y - (s * 0.62f), s * 0.9f, s * 0.3f, s * 0.14f);
        Shape(c, roller, White, Line(s));
        using var handle = new SKPath();
        // Starts at the middle of the roller's right end: its top at 0.62s plus half its 0.3s
        // height gives 0.47s above y.
        handle.MoveTo(x + (s * 0.45f), y - (s * 0.47f));
        handle.LineTo(x + (s * 0.56f), y - (s * 0.47f));
        handle.LineTo(x + (s * 0.56f), y - (s * 0.14f));
        handle.LineTo(x, y - (s * 0.05f));
        handle.LineTo(x, y + (s * 0.18f));
        using var ho = Stroke(Ink, (s * 0.08f) + (Line(s) * 2));
        c.DrawPath(handle, ho);
        using var hw = Stroke(White, s * 0.08f);
        c.DrawPath(handle, hw);
        // Drawn last to hide the handle's end, which runs 0.04s into the grip.
        using var grip = RRect(x - (s * 0.09f), y + (s * 0.14f), s * 0.18f, s * 0.4f, s * 0.08f);
        Shape(c, grip, Red, Line(s));
    }

    /// <summary>A clock face: "later".</summary>
    public static void Clock(SKCanvas c, float x, float y, float s)
    {
        using var face = Circle(x, y, s * 0.44f);
        Draw(c, face, s);
        using var hands = new SKPath();
        hands.MoveTo(x, y - (s * 0.28f));
        hands.LineTo(x, y);
        hands.LineTo(x + (s * 0.2f), y + (s * 0.1f));
        // A single ink stroke is enough here because the hands lie on the white face and need no
        // border. One path through the centre gives them a rounded joint there.
        using var h = Stroke(Ink, s * 0.09f);
        c.DrawPath(hands, h);
    }
}
