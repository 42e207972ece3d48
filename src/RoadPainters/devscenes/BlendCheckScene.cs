using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

using RoadPainters.Scenes;

namespace RoadPainters.DevScenes;

/// <summary>
/// A still picture for checking how see-through art is blended: flat half-transparent squares over
/// known colours, and two soft-edged pieces cut from a tiny texture whose clear texels are black,
/// as the kit's are, magnified with the bilinear filter (a fading confetti piece, drawn large).
/// Every pixel of a piece must lie between the colour beneath and the piece's own colour: a darker
/// rim means the clear texels' black was filtered into the edge. One pixel is 1/100 world unit.
/// </summary>
public static class BlendCheckScene
{
    public const int Number = 105;
    public const string Name = "BlendCheck";

    public static readonly Rgba8 Background = new(139, 216, 124, 255);
    public static readonly Rgba8 Ink = new(46, 42, 58, 255);

    /// <summary>A flat square, its centre and side in virtual-screen pixels, and its straight colour.</summary>
    public readonly record struct Piece(Vector2 At, float Side, Rgba8 Colour);

    /// <summary>Half-transparent red over the background.</summary>
    public static readonly Piece HalfRed = new(new Vector2(300, 1500), 300, new Rgba8(239, 75, 75, 128));

    /// <summary>An opaque ink square with quarter-transparent yellow over it.</summary>
    public static readonly Piece InkSquare = new(new Vector2(780, 1500), 300, Ink);
    public static readonly Piece YellowOverInk = new(new Vector2(780, 1500), 200, new Rgba8(255, 203, 46, 64));

    /// <summary>Soft pieces: a 4 × 4 texture, opaque white in the middle 2 × 2, clear black around.</summary>
    public static readonly Piece SoftBlue = new(new Vector2(300, 800), 400, new Rgba8(62, 155, 255, 255));
    public static readonly Piece FadingPink = new(new Vector2(780, 800), 400, new Rgba8(255, 125, 184, 128));

    public static void Register(SceneSwitcher scenes) => scenes.Register(Number, Name, Build);

    public static void Build(Scene scene)
    {
        SceneSetup.MainCamera(scene, scene.World.Options.ScreenHeight / 2f / 100f, Background).SceneObject.AddComponent<BackKeyQuits>();

        var flat = new Texture(8, 8, "blend-check-flat") { FilterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) flat.SetPixel(x, y, Rgba8.White);
        flat.Apply();

        var soft = new Texture(4, 4, "blend-check-soft") { FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                soft.SetPixel(x, y, x is 1 or 2 && y is 1 or 2 ? Rgba8.White : new Rgba8(0, 0, 0, 0));
        soft.Apply();

        Place(scene, "Half Red", flat, HalfRed, 1);
        Place(scene, "Ink Square", flat, InkSquare, 1);
        Place(scene, "Yellow Over Ink", flat, YellowOverInk, 2);
        Place(scene, "Soft Blue", soft, SoftBlue, 1);
        Place(scene, "Fading Pink", soft, FadingPink, 1);
    }

    private static void Place(Scene scene, string name, Texture texture, Piece piece, int order)
    {
        var obj = scene.CreateObject(name);
        int w = scene.World.Options.ScreenWidth, h = scene.World.Options.ScreenHeight;
        obj.Transform.Position = new Vector3((piece.At.X - w / 2f) / 100f, (piece.At.Y - h / 2f) / 100f, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(texture, 100f);
        r.Size = new Vector2(piece.Side / 100f, piece.Side / 100f);
        r.Color = piece.Colour;
        r.SortingOrder = order;
    }
}
