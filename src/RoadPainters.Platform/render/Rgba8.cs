using System.Runtime.InteropServices;

namespace RoadPainters.Platform.Render;

/// <summary>A colour of four unsigned bytes in the order red, green, blue, alpha.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba8(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba8 White = new(255, 255, 255, 255);
    public static readonly Rgba8 Black = new(0, 0, 0, 255);
    public static readonly Rgba8 Clear = new(0, 0, 0, 0);

    /// <summary>Builds a colour from 0..1 floats, clamping and rounding each channel.</summary>
    public static Rgba8 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public Rgba8 WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Componentwise blend: t = 0 gives this colour, t = 1 gives <paramref name="to"/>.</summary>
    public Rgba8 Lerp(Rgba8 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(L(R, to.R, t), L(G, to.G, t), L(B, to.B, t), L(A, to.A, t));
        static byte L(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
    }

    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
