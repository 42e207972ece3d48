using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using RoadPainters.Platform.Engine;
using PlatformTexture = RoadPainters.Platform.Render.Texture;

namespace RoadPainters.Desktop;

/// <summary>
/// What the window itself looks like beyond the game's picture: the kit's app icon in the title
/// bar and task bar, and the kit's big paint brush as the mouse pointer (a small arrow is easily
/// lost by a child). Either one missing leaves the system's own, with a warning.
/// </summary>
internal static class WindowLook
{
    public const string IconName = "icon/app";
    public const string PointerName = "ui/cursor/brush";

    // The window library's 32-bit pixel format with bytes in memory as red, green, blue, alpha.
    private const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>The brush as a pointer whose hot spot is the pivot the kit gives it; null when the kit has none.</summary>
    public static MouseCursor? BrushPointer(World world, GraphicsDevice device)
    {
        var texture = world.Assets.Texture(PointerName);
        if (texture is null || !world.Assets.Manifest.TryGet(PointerName, out var entry))
        {
            world.Log.Warning($"The pointer picture {PointerName} is missing: the system's arrow stays");
            return null;
        }
        try
        {
            using var picture = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
            picture.SetData(TopRowFirst(texture));
            int hotX = (int)Math.Round(entry.Pivot.X * texture.Width);
            int hotY = (int)Math.Round((1.0 - entry.Pivot.Y) * texture.Height);
            return MouseCursor.FromTexture2D(picture, hotX, hotY);
        }
        catch (Exception e)
        {
            world.Log.Warning($"The brush pointer cannot be made ({e.Message}): the system's arrow stays");
            return null;
        }
    }

    /// <summary>Gives the window the kit's app icon (the window library copies the pixels).</summary>
    public static unsafe void SetIcon(World world, nint window)
    {
        var texture = world.Assets.Texture(IconName);
        if (texture is null || window == 0) return;
        nint create = WindowLibrary.Find("SDL_CreateRGBSurfaceWithFormatFrom");
        nint set = WindowLibrary.Find("SDL_SetWindowIcon");
        nint free = WindowLibrary.Find("SDL_FreeSurface");
        if (create == 0 || set == 0 || free == 0) return;
        byte[] pixels = TopRowFirst(texture);
        fixed (byte* p = pixels)
        {
            nint surface = ((delegate* unmanaged<byte*, int, int, int, int, uint, nint>)create)(p, texture.Width, texture.Height, 32, texture.Width * 4, PixelFormatRgba32);
            if (surface == 0) return;
            ((delegate* unmanaged<nint, nint, void>)set)(window, surface);
            ((delegate* unmanaged<nint, void>)free)(surface);
        }
    }

    /// <summary>The texture's pixels with the picture's top row first, as the window system wants them.</summary>
    private static byte[] TopRowFirst(PlatformTexture texture)
    {
        int stride = texture.Width * 4;
        var src = texture.UploadedData;
        var rows = new byte[src.Length];
        for (int y = 0; y < texture.Height; y++)
            src.Slice((texture.Height - 1 - y) * stride, stride).CopyTo(rows.AsSpan(y * stride, stride));
        return rows;
    }
}
