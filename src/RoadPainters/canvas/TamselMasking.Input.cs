using System.Numerics;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;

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

    /// <summary>Uploads the working buffer to the drawing texture (the rows changed since the last upload).</summary>
    public void UpdateTexture()
    {
        textureNeedsUpdate = false;
        UploadWorkingBuffer();
    }

    /// <summary>Paints from the pointer: stamps while button 0 is held, joins the stamps of a stroke, finishes lines.</summary>
    public void MousePaint()
    {
        var input = World.Input;
        if (PointerOverUi() || UiHasSelection()) return;
        bool down = input.GetPointerButtonDown(0);

        if (down && useLockArea && !CastFromPointer()) return;

        if (input.GetPointerButton(0))
        {
            if (!CastFromPointer())
            {
                wentOutside = true;
                return;
            }
            StampAtHit();
        }

        if (down)
        {
            if (!CastFromPointer()) return;
            // A new stroke starts where it is, not joined to the end of the last one.
            pixelUVOld = pixelUV;
        }

        if (connectBrushStokes && textureNeedsUpdate)
        {
            JoinByMode(pixelUVOld, pixelUV);
            pixelUVOld = pixelUV;
            textureNeedsUpdate = true;
        }

        if (input.GetPointerButtonUp(0) && drawMode == DrawMode.ShapeLines) FinishPointerLine();
    }

    /// <summary>Paints from every finger, each with its own stroke.</summary>
    public void TouchPaint()
    {
        var input = World.Input;
        int count = input.TouchCount;
        for (int t = 0; t < count; t++)
            if (FingerOverUi(input.GetTouch(t).FingerId)) return;
        if (UiHasSelection()) return;

        var uvs = pixelUVs;
        var olds = pixelUVOlds;
        if (uvs is null || olds is null) return;
        for (i = 0; i < count; i++)
        {
            touch = input.GetTouch(i);
            int id = touch.FingerId;
            // Only fingers 0 to 19 have a stroke of their own; further fingers are not painted.
            if ((uint)id >= (uint)uvs.Length) continue;
            var phase = touch.Phase;

            if (phase == TouchPhase.Began)
            {
                wasTouching = true;
                if (useLockArea)
                {
                    if (!CastFromTouch(touch))
                    {
                        wentOutside = true;
                        return;
                    }
                    uvs[id] = HitPixel();
                    if (wentOutside)
                    {
                        olds[id] = uvs[id];
                        wentOutside = false;
                    }
                }
            }

            if (phase is TouchPhase.Began or TouchPhase.Moved && CastFromTouch(touch))
            {
                olds[id] = uvs[id];
                uvs[id] = HitPixel();
                StampByMode(uvs[id]);
                textureNeedsUpdate = true;
            }

            if (phase == TouchPhase.Began) olds[id] = uvs[id];

            if (connectBrushStokes && textureNeedsUpdate)
            {
                JoinByMode(olds[id], uvs[id]);
                textureNeedsUpdate = true;
                olds[id] = uvs[id];
            }
        }

        if (wasTouching && count == 0)
        {
            wasTouching = false;
            if (drawMode == DrawMode.ShapeLines) FinishTouchLine(uvs);
        }
    }

    /// <summary>Stamps once where the followed object is (no joining line).</summary>
    public void ForMaskingDuringMovement()
    {
        if (isFollowObject && !CastFromFollowedObject())
        {
            wentOutside = true;
            return;
        }
        StampAtHit();
    }

    /// <summary>
    /// Moves the stroke to the last ray hit and stamps there; a stroke coming back onto the canvas
    /// starts afresh instead of joining across the gap.
    /// </summary>
    private void StampAtHit()
    {
        pixelUVOld = pixelUV;
        pixelUV = HitPixel();
        if (wentOutside)
        {
            pixelUVOld = pixelUV;
            wentOutside = false;
        }
        StampByMode(pixelUV);
        textureNeedsUpdate = true;
    }

    /// <summary>Remembers the line's first point, or moves its far end, in the line preview.</summary>
    public void DrawShapeLinePreview(int x, int y)
    {
        var p = PixelToWorld(x, y);
        if (!haveStartedLine)
        {
            haveStartedLine = true;
            firstClickX = x;
            firstClickY = y;
            if (lineRenderer is { PositionCount: >= 1 }) lineRenderer.SetPosition(0, p);
            if (previewLineCircleStart is not null) previewLineCircleStart.Transform.Position = p;
        }
        else
        {
            if (lineRenderer is { PositionCount: >= 2 }) lineRenderer.SetPosition(1, p);
            if (previewLineCircleEnd is not null) previewLineCircleEnd.Transform.Position = p;
        }
    }

    /// <summary>(val / gridSize) × gridSize, toward zero; a grid size of 0 snaps everything to 0.</summary>
    public int SnapToGrid(int val) => gridSize == 0 ? 0 : val / gridSize * gridSize;

    /// <summary>The world position of a canvas pixel, for a canvas centred on the world origin.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        var s = myRenderer is { IsDestroyed: false } r ? r.Bounds.Size : Vector3.Zero;
        return new Vector3(s.X * ((float)x / texWidth - 0.5f), s.Y * ((float)y / texHeight - 0.5f), 0f);
    }

    /// <summary>Gives the line preview and its end markers the paint colour and the brush's width.</summary>
    public void UpdateLineModePreviewObjects()
    {
        if (lineRenderer is { } line)
        {
            line.StartColor = paintColor;
            line.EndColor = paintColor;
            float width = brushSize * 2 / resolutionScaler;
            line.StartWidth = width;
            line.EndWidth = width;
        }
        StylePreviewMarker(previewLineCircleEnd);
        StylePreviewMarker(previewLineCircleStart);
    }

    private void StylePreviewMarker(Platform.Engine.SceneObject? marker)
    {
        if (marker is null || marker.IsDestroyed) return;
        if (marker.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = paintColor;
        marker.Transform.LocalScale = Vector3.One * brushSize * 0.8f / resolutionScaler;
    }

    private void StampByMode(Vector2 at)
    {
        int x = (int)at.X, y = (int)at.Y;
        switch (drawMode)
        {
            case DrawMode.ShapeLines:
                if (snapLinesToGrid)
                {
                    x = SnapToGrid(x);
                    y = SnapToGrid(y);
                }
                DrawShapeLinePreview(x, y);
                break;
            case DrawMode.CustomBrush:
                DrawCustomBrush(x, y);
                break;
            case DrawMode.Default:
                DrawCircle(x, y);
                break;
        }
    }

    private void JoinByMode(Vector2 from, Vector2 to)
    {
        if (drawMode == DrawMode.Default) DrawLine(from, to);
        else if (drawMode == DrawMode.CustomBrush) DrawLineWithBrush(from, to);
    }

    /// <summary>Draws the finished line a quarter of the brush beyond both of its points.</summary>
    private void FinishPointerLine()
    {
        haveStartedLine = false;
        ParkLinePreview();
        var d = pixelUV - new Vector2(firstClickX, firstClickY);
        d = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        float e = brushSize * 0.25f;
        int dx = (int)(d.X * e), dy = (int)(d.Y * e);
        int startX = firstClickX - dx, startY = firstClickY - dy;
        int endX = (int)pixelUV.X + dx, endY = (int)pixelUV.Y + dy;
        if (snapLinesToGrid)
        {
            endX = SnapToGrid(endX);
            endY = SnapToGrid(endY);
        }
        DrawLine(startX, startY, endX, endY);
        textureNeedsUpdate = true;
    }

    /// <summary>The last finger lifted: the line runs from its first point to where that finger was.</summary>
    private void FinishTouchLine(Vector2[] uvs)
    {
        ParkLinePreview();
        haveStartedLine = false;
        int id = touch.FingerId;
        var last = (uint)id < (uint)uvs.Length ? uvs[id] : new Vector2(firstClickX, firstClickY);
        int endX = (int)last.X, endY = (int)last.Y;
        if (snapLinesToGrid)
        {
            endX = SnapToGrid(endX);
            endY = SnapToGrid(endY);
        }
        DrawLine(new Vector2(firstClickX, firstClickY), new Vector2(endX, endY));
        textureNeedsUpdate = true;
    }

    private void ParkLinePreview()
    {
        if (lineRenderer is { PositionCount: >= 2 } line)
        {
            line.SetPosition(0, ParkedPosition);
            line.SetPosition(1, ParkedPosition);
        }
        if (previewLineCircleStart is not null) previewLineCircleStart.Transform.Position = ParkedPosition;
        if (previewLineCircleEnd is not null) previewLineCircleEnd.Transform.Position = ParkedPosition;
    }

    private Vector2 HitPixel() => new(hit.TextureCoord.X * texWidth, hit.TextureCoord.Y * texHeight);

    private bool CastFromPointer()
    {
        if (isFollowObject) return CastFromFollowedObject();
        var p = World.Input.PointerPosition;
        return Cast(new Vector3(p, 0f));
    }

    private bool CastFromFollowedObject()
    {
        if (cam is null || objectToFollow is null || objectToFollow.IsDestroyed) return false;
        return Cast(cam.WorldToScreenPoint(objectToFollow.Transform.Position));
    }

    private bool CastFromTouch(Touch t) => Cast(new Vector3(t.Position, 0f));

    private bool Cast(Vector3 screenPoint)
    {
        if (cam is null || cam.IsDestroyed) return false;
        return World.Physics.Raycast(cam.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, paintLayerMask);
    }
}
