using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Canvas;

/// <summary>
/// Scribbles on the registered canvas every frame: one random dot of a random colour and size, and
/// one thin random line. Screen pixels are used as canvas pixels, which fits a blank canvas sized
/// to the screen.
/// </summary>
public sealed class RandomPainter : Component
{
    /// <summary>The canvas drawn on, taken from the registry at setup.</summary>
    public TamselMasking? paintCanvas;

    protected override void OnSetup()
    {
        paintCanvas = TamselMaskingManager.tamselMasking;
    }

    protected override void OnFrame()
    {
        var canvas = paintCanvas;
        if (canvas is null) return;
        var random = World.Random;
        float r = random.Value, g = random.Value, b = random.Value, a = random.Value;
        // Straight into the field: the colour setter would also refresh the line preview's look.
        canvas.paintColor = Rgba8.FromFloats(r, g, b, a);
        int width = World.Screen.Width, height = World.Screen.Height;
        canvas.SetBrushSize((int)(random.Value * 64));
        int x = (int)(random.Value * width);
        int y = (int)(random.Value * height);
        canvas.DrawCircle(x, y);
        canvas.SetBrushSize(1);
        int x0 = (int)(random.Value * width);
        int y0 = (int)(random.Value * height);
        int x1 = (int)(random.Value * width);
        int y1 = (int)(random.Value * height);
        canvas.DrawLine(x0, y0, x1, y1);
        canvas.textureNeedsUpdate = true;
    }
}
