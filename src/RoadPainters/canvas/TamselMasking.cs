using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Platform.Ui;

namespace RoadPainters.Canvas;

/// <summary>
/// The paint canvas. At creation it copies the picture of its material into a clear buffer, puts a
/// drawing texture of its own in the picture's place and from then on paints into a working
/// buffer of RGBA bytes that is uploaded to that texture. Painting changes only alpha bytes: a
/// fully opaque paint colour brings the picture's own alpha back, any other paint alpha writes
/// that alpha. With <see cref="isInitialAlphaZero"/> the picture starts hidden and painting
/// reveals it, which is how the loading screen uses it.
/// <para>Input and uploads live in TamselMasking.Input.cs, the brushes in TamselMasking.Brushes.cs,
/// coverage and its event in TamselMasking.Coverage.cs.</para>
/// </summary>
public partial class TamselMasking : Component
{
    /// <summary>Where parked preview pieces wait, out of sight.</summary>
    internal static readonly Vector3 ParkedPosition = new(99999f, 99999f, 99999f);

    /// <summary>The scene object name under which every scene with a canvas keeps its UI event system.</summary>
    public const string EventSystemObjectName = "EventSystem";

    /// <summary>Finger identifiers the per-finger arrays track (0 to 19).</summary>
    public const int TrackedFingers = 20;

    // ---- fields, in the order the designers see them ----

    public bool enableTouch;
    public bool stopTouch;
    public bool isAllowedToWorkOnTap;
    public bool isInitialAlphaZero;

    /// <summary>Layers (one bit per layer, 0..31) that the canvas's ray casts test.</summary>
    public int paintLayerMask = 1;

    public bool isFollowObject;
    public SceneObject? objectToFollow;
    public bool connectBrushStokes = true;
    public Rgba8 paintColor = new(0, 0, 0, 0);
    public int brushSize = 24;
    public int brushSizeMin = 1;
    public int brushSizeMax = 64;
    public int brushSizeX1 = 48;
    public int brushSizeXbrushSize = 576;
    public int brushSizeX4 = 96;
    public int brushSizeDiv4 = 6;
    public bool realTimeTexUpdate = true;
    public float textureUpdateSpeed = 0.1f;
    public float nextTextureUpdate;
    public float brushAlphaStrength = 0.01f;
    public float brushAlphaStrengthVal = 0.01f;
    public float alphaLerpVal = 0.1f;
    public float brushAlphaLerpVal = 0.1f;
    public DrawMode drawMode = DrawMode.Default;
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool smoothenMaskEdges;
    public bool useThreshold;
    public byte paintThreshold = 128;
    public bool getAreaSize;

    /// <summary>Area event; nothing in the canvas raises it yet.</summary>
    public event AreaWasPainted? AreaPaintedEvent;

    public byte[]? lockMaskPixels;
    public bool canDrawOnBlack = true;
    public Vector2 canvasSizeAdjust = Vector2.Zero;
    public string targetTexture = "_MainTex";
    public FilterMode filterMode = FilterMode.Point;
    public Rgba8 clearColor = new(255, 255, 255, 255);
    public List<Texture> customBrushes = new();
    public int selectedBrush;
    public byte[]? customBrushBytes;
    public int customBrushWidth;
    public int customBrushHeight;
    public int customBrushWidthHalf;
    public int texWidthMinusCustomBrushWidth;
    public int texHeightMinusCustomBrushHeight;
    public SceneObject? previewLineCircle;
    public SceneObject? previewLineCircleStart;
    public SceneObject? previewLineCircleEnd;
    public bool haveStartedLine;
    public int firstClickX;
    public int firstClickY;
    public bool snapLinesToGrid;
    public int gridResolution = 128;
    public int gridSize = 10;
    public float scaleAdjust = 1.0f;
    public float resolutionScaler = 1.0f;
    public bool overrideResolution;
    public int overrideWidth = 1024;
    public int overrideHeight = 768;
    public int texWidth;
    public int texHeight;
    public bool wasTouching;
    public bool wentOutside;
    public bool usingClearingImage;
    public Vector2 pixelUV;
    public Vector2 pixelUVOld;
    public Vector2[]? pixelUVs;
    public Vector2[]? pixelUVOlds;
    public bool textureNeedsUpdate;

    /// <summary>Coverage event, raised after each measurement with the coverage value.</summary>
    public event onAlphaChange? OnPrecentageAlphaChange;

    /// <summary>Camera of every ray cast and screen conversion: the main camera, taken at creation.</summary>
    public Camera? cam;

    /// <summary>The last ray cast's hit; drawing uses its texture coordinate.</summary>
    public RaycastHit hit;

    /// <summary>The renderer whose material shows the picture and then the drawing texture.</summary>
    public MeshRenderer? myRenderer;

    /// <summary>The canvas object's line renderer, if it has one (the line preview).</summary>
    public LineRenderer? lineRenderer;

    public Texture? drawingTexture;

    /// <summary>Tells whether the pointer or a finger is over the user interface; found by its object name at creation.</summary>
    public EventSystem? eventSystem;
    public byte[]? pixels;
    public byte[]? clearPixels;
    public Touch touch;
    public bool MaskingDuringMovement;
    public int i;
    public int checkAlphaValue = 30;
    public float Complete;
    public float TotalPainted;
    public bool completed;
    public bool IsSelected;

    /// <summary>Raises the area event for whatever code measures a shape's fill.</summary>
    public void RaiseAreaPainted(int fullArea, int filledArea, float percentageFilled, Vector3 point) =>
        AreaPaintedEvent?.Invoke(fullArea, filledArea, percentageFilled, point);

    /// <summary>Height of the screen the canvas adjustment was authored for.</summary>
    private const float BaseScreenHeightFactor = 0.0020833334f;

    protected override void OnCreate()
    {
        TakeReferences();
        StartupValidation();
        InitializeEverything();
    }

    protected override void OnDestroyed()
    {
        if (drawingTexture is not null)
        {
            drawingTexture.Destroy();
            drawingTexture = null;
        }
        lockMaskPixels = null;
        clearPixels = null;
        pixels = null;
        drawingBuffer = null;
    }

    /// <summary>Logs what would keep the canvas from painting, and repairs invalid override sizes.</summary>
    public void StartupValidation()
    {
        var log = OwnerOrNull?.World.Log;
        var context = OwnerOrNull;
        if (!HasCamera())
            log?.Error("Main camera not found: exactly one camera must be active and marked as the main camera", context);
        if (!MaterialHasProperty(targetTexture))
            log?.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'", context);
        if (getAreaSize && (!useThreshold || !useMaskLayerOnly))
            log?.Warning("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work", context);
        if (paintLayerMask == 0)
            log?.Warning("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is", context);
        if (overrideResolution)
        {
            if (overrideWidth < 0 || overrideWidth > 8192)
            {
                log?.Warning("Invalid overrideWidth:" + overrideWidth.ToString(System.Globalization.CultureInfo.InvariantCulture), context);
                overrideWidth = 1;
            }
            if (overrideHeight < 0 || overrideHeight > 8192)
            {
                log?.Warning("Invalid overrideHeight:" + overrideHeight.ToString(System.Globalization.CultureInfo.InvariantCulture), context);
                overrideHeight = 1;
            }
            if (resolutionScaler != 1f)
            {
                log?.Warning("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)");
                resolutionScaler = 1f;
            }
        }
    }

    /// <summary>Sizes and allocates the buffers and the drawing texture, from the picture if there is one.</summary>
    public void InitializeEverything()
    {
        var log = OwnerOrNull?.World.Log;

        SetUpLinePreview();

        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        brushSizeX4 = brushSize * brushSize * 4;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.A / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();

        var screen = ScreenSize();
        canvasSizeAdjust *= scaleAdjust * (screen.Y * BaseScreenHeightFactor);

        pixelUVs = new Vector2[TrackedFingers];
        pixelUVOlds = new Vector2[TrackedFingers];

        if (connectBrushStokes)
            log?.Warning("Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");

        CheckMeshParts();

        if (overrideResolution)
        {
            if (overrideHeight < 0 || overrideHeight > 4096 || overrideWidth < 0 || overrideWidth > 4096)
                log?.Error("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096");
            texWidth = Math.Clamp(overrideWidth, 4, 4096);
            texHeight = Math.Clamp(overrideHeight, 4, 4096);
        }
        else
        {
            texWidth = (int)(resolutionScaler * screen.X + canvasSizeAdjust.X);
            texHeight = (int)(resolutionScaler * screen.Y + canvasSizeAdjust.Y);
        }

        var picture = MaterialPicture();
        if (picture is not null || usingClearingImage)
        {
            usingClearingImage = true;
            if (overrideResolution)
                log?.Warning("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
            if (picture is not null)
            {
                texWidth = picture.Width;
                texHeight = picture.Height;
            }
            MakeBuffersAndTexture();
            // The picture found above: the material still shows the drawing texture just replaced.
            ReadClearingImage(picture);
        }
        else
        {
            MakeBuffersAndTexture();
        }
        PutOnMaterial(drawingTexture);

        if (drawingTexture is not null)
        {
            drawingTexture.FilterMode = filterMode;
            drawingTexture.WrapMode = WrapMode.Clamp;
        }

        if (useLockArea) lockMaskPixels = Reuse(lockMaskPixels, pixels!.Length);

        gridSize = gridResolution == 0 ? 0 : texWidth / gridResolution;

        if (drawMode == DrawMode.CustomBrush) ReadCurrentCustomBrush();

        EnsureDisc();
        ClearImage(false);

        if (isInitialAlphaZero) ClearImageWithAlphaZero();
    }

    /// <summary>Copies the material's picture into the drawing texture and from there into the clear buffer.</summary>
    public void ReadClearingImage() => ReadClearingImage(MaterialPicture());

    private void ReadClearingImage(Texture? picture)
    {
        clearPixels = Reuse(clearPixels, texWidth * texHeight * 4);
        if (picture is null) return;
        if (!picture.IsReadable)
        {
            OwnerOrNull?.World.Log.Error($"Canvas picture '{picture.Name}' cannot be read; the canvas starts transparent", OwnerOrNull);
            return;
        }
        // The picture goes straight into the clear buffer, byte for byte the same as a trip through
        // the drawing texture (both RGBA, row 0 first); setup shows it with the clear that follows,
        // and a call outside setup leaves what was last uploaded on screen until the next upload.
        if (picture.Width == texWidth && picture.Height == texHeight)
            picture.Data.CopyTo(clearPixels);
    }

    /// <summary>Reads the selected brush image into <see cref="customBrushBytes"/> and works out its placement offsets.</summary>
    public void ReadCurrentCustomBrush()
    {
        if ((uint)selectedBrush >= (uint)customBrushes.Count || customBrushes[selectedBrush] is not { IsDestroyed: false } brush)
        {
            OwnerOrNull?.World.Log.Error($"Custom brush {selectedBrush} is not set ({customBrushes.Count} brush images)", OwnerOrNull);
            return;
        }
        customBrushWidth = brush.Width;
        customBrushHeight = brush.Height;
        customBrushBytes = new byte[customBrushWidth * customBrushHeight * 4];
        brush.Data.CopyTo(customBrushBytes);
        customBrushWidthHalf = (int)(customBrushWidth * 0.5f);
        texWidthMinusCustomBrushWidth = texWidth - customBrushWidth;
        texHeightMinusCustomBrushHeight = texHeight - customBrushHeight;
    }

    public void ClearImage() => ClearImage(false);

    /// <summary>Back to the picture (or to the clear colour without one). <paramref name="updateUndoBuffer"/> has no effect.</summary>
    public void ClearImage(bool updateUndoBuffer)
    {
        if (usingClearingImage)
        {
            ClearImageWithImage();
            return;
        }
        if (pixels is null) return;
        CanvasRaster.FillPixelRun(pixels, 0, pixels.Length / 4, clearColor);
        CountIs(pixels, clearColor.A == 0 ? pixels.Length / 4 : 0);
        WidenToAllRows();
        UpdateTexture();
    }

    /// <summary>Copies the picture over the working buffer and uploads it.</summary>
    public void ClearImageWithImage()
    {
        if (pixels is null || clearPixels is null) return;
        clearPixels.AsSpan(0, Math.Min(clearPixels.Length, pixels.Length)).CopyTo(pixels);
        RecountCoverage(); // the picture's own transparent pixels, counted at the next measurement
        WidenToAllRows();
        UploadWorkingBuffer();
    }

    /// <summary>Hides the picture: every alpha byte of the working buffer becomes 0, then it is uploaded.</summary>
    public void ClearImageWithAlphaZero()
    {
        if (pixels is null) return;
        // Done in place over the working buffer: the same bytes as building a hidden copy first.
        CanvasRaster.SetAlphaRun(pixels, 0, pixels.Length / 4, 0);
        CountIs(pixels, pixels.Length / 4);
        WidenToAllRows();
        UploadWorkingBuffer();
    }

    /// <summary>Replaces the picture and initialises the canvas anew at the new picture's size.</summary>
    public void SetCanvasImage(Texture newTexture)
    {
        // Callers never get an exception from the canvas: an empty picture is reported and ignored.
        if (newTexture is null || newTexture.IsDestroyed)
        {
            OwnerOrNull?.World.Log.Error("SetCanvasImage was given no picture; the canvas keeps the one it has", OwnerOrNull);
            return;
        }
        PutOnMaterial(newTexture);
        InitializeEverything();
    }

    /// <summary>A new texture holding the working buffer; the caller owns it.</summary>
    public Texture? GetCanvasAsTexture()
    {
        if (pixels is null || texWidth <= 0 || texHeight <= 0) return null;
        // With a resolution scaler other than 1 the texture would be smaller or larger than the
        // buffer; the export keeps the buffer's own size so no paint is cut off or invented.
        var export = new Texture(texWidth, texHeight, "canvas");
        export.LoadRawTextureData(pixels);
        export.Apply();
        return export;
    }

    /// <summary>A capture of the screen rectangle that the canvas quad covers; the caller owns it.</summary>
    public Texture? GetScreenshot()
    {
        if (cam is null || OwnerOrNull?.GetComponent<MeshFilter>()?.Mesh is not { } mesh || mesh.Vertices.Length < 4) return null;
        cam.Render();
        // The mesh's own vertex positions serve as world positions: the canvas sits at the origin.
        var s0 = cam.WorldToScreenPoint(mesh.Vertices[0]);
        var s2 = cam.WorldToScreenPoint(mesh.Vertices[2]);
        var s3 = cam.WorldToScreenPoint(mesh.Vertices[3]);
        int w = (int)(s2.X - s0.X), h = (int)(s2.Y - s3.Y);
        if (w <= 0 || h <= 0 || w > Texture.MaxSide || h > Texture.MaxSide) return null;
        var shot = new Texture(w, h, "canvas screenshot");
        World.ReadScreenPixels((int)s0.X, (int)s0.Y, w, h, shot);
        shot.Apply();
        return shot;
    }

    private void MakeBuffersAndTexture()
    {
        // A screen-derived size can come out empty (a negative adjustment) or larger than any
        // texture the platform makes (a large scaler, or an adjustment grown by repeated setups).
        if (texWidth < 1 || texHeight < 1 || texWidth > Texture.MaxSide || texHeight > Texture.MaxSide)
        {
            OwnerOrNull?.World.Log.Error($"Canvas size {texWidth} × {texHeight} is not a texture size; using 1 to {Texture.MaxSide} on each side", OwnerOrNull);
            texWidth = Math.Clamp(texWidth, 1, Texture.MaxSide);
            texHeight = Math.Clamp(texHeight, 1, Texture.MaxSide);
        }
        int length = texWidth * texHeight * 4;
        // A new picture of the same size (a load, the next picture of a cycle) reuses the buffers
        // rather than leaving three pictures' worth of garbage behind each time. The drawing
        // texture is new (the old one is destroyed, so the window lets go of its copy), but its
        // pixels are the old one's bytes when the size allows.
        pixels = Reuse(pixels, length);
        RecountCoverage();
        drawingTexture?.Destroy();
        drawingBuffer = Reuse(drawingBuffer, length);
        // The drawing texture has pixels of its own: what was last uploaded.
        drawingTexture = Texture.OverBuffer(drawingBuffer, texWidth, texHeight, "canvas drawing");
    }

    // The drawing texture's pixels, kept to be reused by the next drawing texture of the same size.
    private byte[]? drawingBuffer;

    /// <summary><paramref name="buffer"/> cleared when it has the length, else a new one.</summary>
    private static byte[] Reuse(byte[]? buffer, int length)
    {
        if (buffer is null || buffer.Length != length) return new byte[length];
        Array.Clear(buffer);
        return buffer;
    }

    private void TakeReferences()
    {
        var owner = SceneObject;
        cam = World.MainCamera;
        myRenderer = owner.GetComponent<MeshRenderer>();
        FindEventSystem();
    }

    private bool HasCamera() => cam is not null;

    // The picture the drawing texture replaced on the material (not owned).
    private Texture? lastPicture;

    private Material? CanvasMaterial => myRenderer?.Material;

    private bool MaterialHasProperty(string name) => CanvasMaterial?.HasProperty(name) ?? false;

    /// <summary>The picture under <see cref="targetTexture"/>; the canvas's own drawing texture does not count.</summary>
    private Texture? MaterialPicture()
    {
        var t = CanvasMaterial?.GetTexture(targetTexture);
        // Once the drawing texture stands in the picture's place, a new initialisation reads the
        // picture it replaced (the drawing texture itself is about to be destroyed).
        if (t is not null && ReferenceEquals(t, drawingTexture)) t = lastPicture;
        if (t is null || t.IsDestroyed) return null;
        lastPicture = t;
        return t;
    }

    private void PutOnMaterial(Texture? texture)
    {
        if (CanvasMaterial is { } material && texture is not null) material.SetTexture(targetTexture, texture);
    }

    private void CheckMeshParts()
    {
        if (OwnerOrNull is not { } owner) return;
        if (owner.GetComponent<MeshCollider>() is null)
            owner.World.Log.Error("MeshCollider is missing on the canvas object: ray casts cannot reach the canvas object");
        if (owner.GetComponent<MeshFilter>() is not { Mesh: not null })
            owner.World.Log.Warning("MeshFilter or its mesh is missing on the canvas object: the canvas object cannot be seen");
    }

    private void SetUpLinePreview()
    {
        if (OwnerOrNull is not { } owner) return;
        lineRenderer = owner.GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            if (lineRenderer.PositionCount < 2) lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, ParkedPosition);
            lineRenderer.SetPosition(1, ParkedPosition);
        }
        // The end markers are made from their template whether or not there is a line to show.
        if (previewLineCircle is not null)
        {
            previewLineCircleStart ??= owner.World.Instantiate(previewLineCircle);
            previewLineCircleEnd ??= owner.World.Instantiate(previewLineCircle);
            previewLineCircleStart.Transform.Position = ParkedPosition;
            previewLineCircleEnd.Transform.Position = ParkedPosition;
        }
        UpdateLineModePreviewObjects();
    }

    /// <summary>The virtual screen's size in pixels (the default portrait screen before the canvas has a world).</summary>
    private Vector2 ScreenSize() =>
        OwnerOrNull is { } owner ? new(owner.World.Options.ScreenWidth, owner.World.Options.ScreenHeight) : new(1080, 1920);
}
