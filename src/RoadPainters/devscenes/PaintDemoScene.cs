using System.Numerics;
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Input;
using RoadPainters.Platform.Render;
using RoadPainters.Scenes;

namespace RoadPainters.DevScenes;

/// <summary>
/// The paint demo: a bright picture lies hidden on the paint canvas over a soft backdrop, and the
/// player brings it out by dragging the mouse or a finger across it. F12 saves the canvas as
/// "Screenshots/screenshot.png" in the data folder, F9 loads that file back as the picture, shown
/// as it was saved. Escape closes it.
/// </summary>
public static class PaintDemoScene
{
    public const int Number = 103;
    public const string Name = "PaintDemo";

    /// <summary>World units across the virtual screen, as every scene fits its camera.</summary>
    public const float WorldWidth = SceneSetup.WorldWidth;

    /// <summary>The kit's picture that lies hidden, and the backdrop under it.</summary>
    public const string PictureAsset = "loading/picture/town";
    public const string BackdropAsset = "loading/backdrop";

    /// <summary>The soft colour around and under the picture when the kit's backdrop is not there.</summary>
    public static readonly Rgba8 SoftBackground = new(250, 243, 228, 255);

    public static void Register(SceneSwitcher scenes) => scenes.Register(Number, Name, Build);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var kit = world.Assets;

        SceneSetup.MainCamera(scene, SceneSetup.HalfHeight(world), SoftBackground).SceneObject.AddComponent<BackKeyQuits>();

        // The picture fills most of the screen width at its own proportions, centred on the origin.
        var picture = kit.Texture(PictureAsset) ?? PaintDemoPicture.Draw(720, 1280);
        float quadWidth = WorldWidth * 0.92f;
        float quadHeight = quadWidth * picture.Height / picture.Width;

        if (kit.Texture(BackdropAsset) is { } backdropTexture)
        {
            var backdrop = world.CreateObject("Backdrop");
            backdrop.Transform.Position = new Vector3(0f, 0f, 1f);
            var sprite = backdrop.AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Create(backdropTexture);
            sprite.Size = new Vector2(quadWidth, quadHeight);
            sprite.SortingOrder = -10;
        }

        SceneSetup.EventSystem(scene);
        var input = world.CreateObject("Paint Input").AddComponent<PaintWithMouseOrFinger>();

        var canvasObject = world.CreateObject("Paint Canvas");
        var mesh = Mesh.Quad(quadWidth, quadHeight);
        canvasObject.AddComponent<MeshFilter>().Mesh = mesh;
        canvasObject.AddComponent<MeshCollider>().SharedMesh = mesh;
        canvasObject.AddComponent<MeshRenderer>().Material = new Material("paint demo picture", picture);
        var canvas = canvasObject.Add(new TamselMasking
        {
            isInitialAlphaZero = true,
            isAllowedToWorkOnTap = true,
            // Full paint alpha brings the picture's own alpha back: painting reveals.
            paintColor = new Rgba8(255, 255, 255, 255),
            brushSize = 40,
            // The 720 × 1280 picture is drawn larger than it is: smooth it rather than show
            // every pixel as a block with stair-stepped stroke edges.
            filterMode = FilterMode.Bilinear,
        });

        input.paintCanvas = canvas;

        var tools = world.CreateObject("Canvas Tools");
        tools.Add(new TamselMaskingManager { TamselMaskingReference = canvas });
        tools.Add(new SaveImageToFile { screenshotKey = Key.F12 });
        tools.Add(new LoadImageFromDisk { loadFileKey = Key.F9, imageFolder = "Screenshots/screenshot.png" });
        // The saved painting comes back looking as it was saved, not hidden like the first picture.
        tools.Add(new ShowLoadedPictures { paintCanvas = canvas });
    }
}
