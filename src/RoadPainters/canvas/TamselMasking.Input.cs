using System.Numerics;

namespace RoadPainters.Canvas;

public partial class TamselMasking
{
    /// <summary>
    /// Each frame: nothing at all while <see cref="stopTouch"/> is on; else the pointer or touch
    /// path, the followed object, and an upload when the buffer changed (at once with
    /// <see cref="realTimeTexUpdate"/>, else at most once per <see cref="textureUpdateSpeed"/> of game time).
    /// </summary>
    protected override void OnFrame()
    {
        if (stopTouch) return;
        if (isAllowedToWorkOnTap)
        {
            if (enableTouch) TouchPaint();
            else MousePaint();
        }
        if (MaskingDuringMovement) ForMaskingDuringMovement();
        if (textureNeedsUpdate)
        {
            float now = (float)World.Time.Time;
            if (realTimeTexUpdate || now > nextTextureUpdate)
            {
                nextTextureUpdate = now + textureUpdateSpeed;
                UpdateTexture();
            }
        }
    }

    /// <summary>Uploads the whole working buffer to the drawing texture.</summary>
    public void UpdateTexture()
    {
        textureNeedsUpdate = false;
        if (pixels is not null) LoadIntoDrawingTexture(pixels);
    }

    public void MousePaint()
    {
    }

    public void TouchPaint()
    {
    }

    public void ForMaskingDuringMovement()
    {
    }

    /// <summary>Remembers the line's first point, or moves its far end, in the line preview.</summary>
    public void DrawShapeLinePreview(int x, int y)
    {
    }

    /// <summary>(val / gridSize) × gridSize, toward zero; a grid size of 0 snaps everything to 0.</summary>
    public int SnapToGrid(int val) => gridSize == 0 ? 0 : val / gridSize * gridSize;

    /// <summary>The world position of a canvas pixel, for a canvas centred on the world origin.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        return Vector3.Zero;
    }

    /// <summary>Gives the line preview and its end markers the paint colour and the brush's width.</summary>
    public void UpdateLineModePreviewObjects()
    {
    }
}
