/*
 * Holds the palette, paint and path factories, and compound drawing routines that give the kit's
 * pictures one look. Path builders and paint factories hand back new native-backed objects, so the
 * caller disposes them; the drawing routines dispose what they create and undo their canvas
 * changes. A typical drawing builds a path, calls Shadow, then Shape, then Gloss, since later
 * calls paint over earlier ones. Sizes are canvas units with y growing downward. The one piece of
 * mutable shared state is the cached typeface behind Font, which measuring and text drawing both
 * use.
 */
using SkiaSharp;

namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// The house style in code: chunky shapes, one soft dark outline colour, a gloss on top and a
/// soft shadow below. Every drawing goes through these so the whole kit looks like one set.
/// </summary>
internal static class Gfx
{
    public const string FontDir = "/usr/share/fonts/truetype/comfortaa";

    /// <summary>
    /// Ink and White are also the mixing targets of Dark and Light, so changing either shifts the
    /// derived shades and gradients as well as outlines and highlights.
    /// </summary>
    public static readonly SKColor Ink = Hex("#2E2A3A");
    public static readonly SKColor White = Hex("#FFFFFF");
    public static readonly SKColor Cream = Hex("#FFF6E0");
    public static readonly SKColor Red = Hex("#EF4B4B");
    public static readonly SKColor Orange = Hex("#FF8A2B");
    public static readonly SKColor Yellow = Hex("#FFCB2E");
    public static readonly SKColor Green = Hex("#4CC35A");
    public static readonly SKColor Teal = Hex("#26BFB0");
    public static readonly SKColor Blue = Hex("#3E9BFF");
    public static readonly SKColor Purple = Hex("#9A6BEA");
    public static readonly SKColor Pink = Hex("#FF7DB8");
    public static readonly SKColor Glass = Hex("#BDEBFF");
    public static readonly SKColor Grey = Hex("#8A90A0");
    public static readonly SKColor Asphalt = Hex("#555B68");
    public static readonly SKColor Tyre = Hex("#34323C");

    /// <summary>
    /// Stays null until text is first measured or drawn, so pictures without text need no font
    /// installed. If loading throws it remains null and the next use tries again.
    /// </summary>
    private static SKTypeface? bold;

    /// <summary>Comfortaa Bold, a rounded friendly face; regeneration needs Debian's fonts-comfortaa.</summary>
    public static SKTypeface Bold => bold ??= LoadFont("Comfortaa-Bold.ttf");

    /// <summary>
    /// Parse throws on malformed text. For the palette fields above, that would surface as a type
    /// initialisation failure at the first use of this class.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Moves each channel, alpha included, from a towards b by the fraction t, which must stay
    /// within 0 to 1 because the byte casts do not clamp. Dark(White) at 0.25 gives red 255 + (46 -
    /// 255) * 0.25 = 202.75, stored as 203.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKColor Dark(SKColor c, float t = 0.25f) => Mix(c, Ink, t);

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, White, t);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round joins and caps keep thick outlines from growing spikes at sharp corners, and give open
    /// lines such as smiles rounded ends.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        // The true closes the contour, so a stroke also covers the edge from the last point back
        // to the first.
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>
    /// Alternates outer and inner vertices at equal angles. With five points there are ten vertices
    /// 36 degrees apart; the first, at -90 degrees, lands at (cx, cy - outer), straight up because
    /// y grows downward.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            double a = (rotationDeg * Math.PI / 180.0) + (i * Math.PI / points);
            float r = (i % 2 == 0) ? outer : inner;
            pts[i] = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
        }

        return Poly(pts);
    }

    /// <summary>Soft shadow under a shape: the shape offset, blurred and faint.</summary>
    public static void Shadow(SKCanvas c, SKPath p, float dx = 0, float dy = 10, float sigma = 8, byte alpha = 70)
    {
        // Must be drawn before the shape itself, or the faint ink would tint the shape's face. The
        // offset is applied to the canvas, so the caller's path is left unchanged.
        using var paint = Fill(Ink.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    /// <summary>Fill, then the outline on top (half of it falls inside the shape).</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline = 7f)
    {
        // The stroke comes second so that it covers the fill's edge. It is centred on the path:
        // the default 7 reaches 3.5 beyond it, room a sprite must leave because Kit.Add rejects
        // opaque pixels on the border of ordinary sprites.
        using var f = Fill(fill);
        c.DrawPath(p, f);
        Outline(c, p, outline);
    }

    /// <summary>
    /// Disposes only its own paint; the shader still belongs to the caller. Gradient shaders use
    /// the same coordinates as the path, so their end points should match the shape's bounds.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath p, SKShader shader, float outline = 7f)
    {
        using var f = new SKPaint { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };
        c.DrawPath(p, f);
        Outline(c, p, outline);
    }

    public static void Outline(SKCanvas c, SKPath p, float outline = 7f)
    {
        // Zero or a negative width means no outline. The check matters because Skia draws a stroke
        // of width 0 as a hairline rather than nothing.
        if (outline > 0)
        {
            using var s = Stroke(Ink, outline);
            c.DrawPath(p, s);
        }
    }

    /// <summary>A vertical gradient from a lighter top to the colour itself: the "puffy" look.</summary>
    public static SKShader Puffy(SKColor c, float top, float bottom) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [Light(c, 0.3f), c, Dark(c, 0.12f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);

    /// <summary>
    /// Shades like a cylinder lit from the left: dark rim, highlight at 35 per cent, plain colour
    /// at 60 per cent, darker right rim. Clamp extends the end colours past left and right.
    /// </summary>
    public static SKShader HGrad(SKColor c, float left, float right) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), [Dark(c, 0.15f), Light(c, 0.3f), c, Dark(c, 0.2f)], [0f, 0.35f, 0.6f, 1f], SKShaderTileMode.Clamp);

    /// <summary>A white shine clipped to the shape's upper part.</summary>
    public static void Gloss(SKCanvas c, SKPath shape, SKRect area, byte alpha = 90)
    {
        // The oval may spill over the shape because the clip trims it, so area alone decides where
        // the shine sits. Restore lifts the clip; without it later drawing would be cut to this
        // shape.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var p = Fill(White.WithAlpha(alpha));
        c.DrawOval(area, p);
        c.Restore();
    }

    /// <summary>Two big friendly eyes with a shine dot; look moves the pupils.</summary>
    public static void Eyes(SKCanvas c, float cx, float cy, float gap, float r, float lookX = 0, float lookY = 0)
    {
        // The gap runs between the eye centres. A look of 1 along one axis shifts the pupil 0.35r,
        // so with its 0.55r radius it reaches 0.9r. Nothing clips it, so keep the look vector's
        // length within 1.
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + (side * gap / 2);
            using var eye = Circle(ex, cy, r);
            Shape(c, eye, White, Math.Max(3, r * 0.22f));
            using var pupil = Fill(Ink);
            c.DrawCircle(ex + (lookX * r * 0.35f), cy + (lookY * r * 0.35f), r * 0.55f, pupil);
            using var shine = Fill(White);
            c.DrawCircle(ex + (lookX * r * 0.35f) - (r * 0.18f), cy + (lookY * r * 0.35f) - (r * 0.2f), r * 0.2f, shine);
        }
    }

    public static void Smile(SKCanvas c, float cx, float cy, float w, float depth, float stroke)
    {
        using var p = new SKPath();
        p.MoveTo(cx - (w / 2), cy);
        // A quadratic curve passes halfway to its control point, hence the doubling: a depth of 10
        // puts the control 20 below cy and the lowest point of the smile 10 below.
        p.QuadTo(cx, cy + (depth * 2), cx + (w / 2), cy);
        using var s = Stroke(Ink, stroke);
        c.DrawPath(p, s);
    }

    /// <summary>An open happy mouth (a D shape with a tongue).</summary>
    public static void HappyMouth(SKCanvas c, float cx, float cy, float w, float h)
    {
        using var p = new SKPath();
        p.MoveTo(cx - (w / 2), cy);
        p.QuadTo(cx, cy + (h * 2), cx + (w / 2), cy);
        p.Close();
        using var f = Fill(Hex("#7A2E3A"));
        c.DrawPath(p, f);
        // The tongue's oval reaches below the mouth and is cut by the clip. The clip has to be
        // lifted before the outline is drawn, or the stroke's outer half would vanish; drawing it
        // last also covers the tongue's cut edge.
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var tongue = Fill(Hex("#FF7F8E"));
        c.DrawOval(new SKRect(cx - (w * 0.25f), cy + (h * 0.55f), cx + (w * 0.25f), cy + (h * 1.6f)), tongue);
        c.Restore();
        Outline(c, p, Math.Max(3, h * 0.18f));
    }

    public static void Cheeks(SKCanvas c, float cx, float cy, float gap, float r)
    {
        // Solid pink: a see-through blush takes the colour under it (khaki, lavender, grey).
        using var p = Fill(Hex("#FF8FA3"));
        c.DrawCircle(cx - (gap / 2), cy, r, p);
        c.DrawCircle(cx + (gap / 2), cy, r, p);
    }

    /// <summary>
    /// Wraps the shared typeface in a new font that the caller disposes.
    /// </summary>
    public static SKFont Font(float size) => new(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    public static float TextWidth(string text, float size)
    {
        using var font = Font(size);
        return font.MeasureText(text);
    }

    /// <summary>Sticker text: a thick dark outline, then the fill, centred on cx.</summary>
    public static void Text(SKCanvas c, string text, float cx, float baseline, float size, SKColor fill, float outline, SKColor? outlineColor = null)
    {
        using var font = Font(size);
        float w = font.MeasureText(text);
        using var path = font.GetTextPath(text, new SKPoint(cx - (w / 2), baseline));
        // Stroked before filling, the reverse of Shape, so the letters keep their full weight: an
        // opaque fill hides the stroke's inner half, and an outline of 10 shows as about 5 around
        // the glyphs.
        if (outline > 0)
        {
            using var s = Stroke(outlineColor ?? Ink, outline);
            c.DrawPath(path, s);
        }

        using var f = Fill(fill);
        c.DrawPath(path, f);
    }

    /// <summary>Largest font size at which the text fits the width (never above max).</summary>
    public static float FitSize(string text, float maxWidth, float maxSize)
    {
        float size = maxSize;
        // Steps down by 2 from maxSize, so if 35 would just fit and the maximum is 40, the result
        // is 34. Stepping ends at 8 or below even if the text is still too wide, and the outline
        // Text adds is not counted.
        while (size > 8 && TextWidth(text, size) > maxWidth)
        {
            size -= 2;
        }

        return size;
    }

    private static SKTypeface LoadFont(string file)
    {
        string path = Path.Combine(FontDir, file);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font {path} is missing: install the Debian package fonts-comfortaa", path);
        }

        // FromFile returns null for a file it cannot parse; throwing here keeps a null typeface
        // out of the cache.
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"could not read font {path}");
    }
}
