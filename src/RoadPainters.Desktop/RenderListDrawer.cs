using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using RoadPainters.Platform.Render;

namespace RoadPainters.Desktop;

/// <summary>
/// Draws the platform's render list (triangles in virtual-screen pixels, origin bottom-left, y up)
/// into whatever viewport is set: the letterboxed picture in the window's back buffer, or a target
/// of the virtual screen's own size for a screenshot. One reused vertex array, one draw per batch. The list's colours are
/// straight alpha; they are drawn premultiplied (textures as <see cref="TextureCache"/> sends them,
/// vertex colours here), which blends to the same colour × a + beneath × (1 − a) and keeps filtered
/// edges from darkening.
/// </summary>
internal sealed class RenderListDrawer : IDisposable
{
    // Stays well inside what one draw call takes on every GL driver.
    private const int MaxVerticesPerDraw = 3 * 20000;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly Texture2D white;
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private readonly VertexPositionColorTexture[] background = new VertexPositionColorTexture[6];
    private readonly int virtualWidth;
    private readonly int virtualHeight;

    public RenderListDrawer(GraphicsDevice device, int virtualWidth, int virtualHeight)
    {
        this.device = device;
        this.virtualWidth = virtualWidth;
        this.virtualHeight = virtualHeight;
        Textures = new TextureCache(device);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { Color.White });
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            // y up in the list; the top of the virtual screen is the top of the picture.
            Projection = Matrix.CreateOrthographicOffCenter(0, virtualWidth, 0, virtualHeight, -1, 1),
        };
    }

    public TextureCache Textures { get; }

    /// <summary>
    /// Brings every texture of the list up to date on the GPU. Called before anything of the frame
    /// is drawn: a texture write waits for the drawing queued before it.
    /// </summary>
    public void SendTextures(RenderList list)
    {
        foreach (var batch in list.Batches)
            if (batch.VertexCount >= 3 && batch.Texture is { IsDestroyed: false } t) Textures.Send(t);
    }

    /// <summary>Once per frame, after the last drawing of it: lets the texture cache forget what is gone.</summary>
    public void EndFrame() => Textures.EndFrame();

    /// <summary>Fills the current viewport with the list's clear colour and draws the list into it.</summary>
    public void Draw(RenderList list)
    {
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        FillBackground(list.ClearColor);
        device.BlendState = BlendState.AlphaBlend; // one × source + (1 − source alpha) × beneath

        var src = list.Vertices;
        if (vertices.Length < src.Length) vertices = new VertexPositionColorTexture[Math.Max(src.Length, vertices.Length * 2)];
        for (int i = 0; i < src.Length; i++)
        {
            ref readonly var v = ref src[i];
            vertices[i] = new VertexPositionColorTexture(
                new Vector3(v.Position.X, v.Position.Y, 0f),
                Premultiplied(v.Color),
                new Vector2(v.Uv.X, v.Uv.Y));
        }

        foreach (var batch in list.Batches)
        {
            if (batch.VertexCount < 3) continue;
            Texture2D tex;
            SamplerState sampler;
            if (batch.Texture is { IsDestroyed: false } t)
            {
                tex = Textures.Get(t);
                bool point = t.FilterMode == FilterMode.Point;
                sampler = batch.Repeat
                    ? (point ? SamplerState.PointWrap : SamplerState.LinearWrap)
                    : (point ? SamplerState.PointClamp : SamplerState.LinearClamp);
            }
            else if (batch.Texture is null)
            {
                tex = white;
                sampler = SamplerState.PointClamp;
            }
            else continue; // a destroyed texture draws nothing

            effect.Texture = tex;
            device.SamplerStates[0] = sampler;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                int first = batch.FirstVertex, left = batch.VertexCount - batch.VertexCount % 3;
                while (left > 0)
                {
                    int n = Math.Min(left, MaxVerticesPerDraw);
                    device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, first, n / 3);
                    first += n;
                    left -= n;
                }
            }
        }
    }

    // The clear colour as a quad over the whole virtual screen: a clear of the device would wipe
    // the whole window, letterbox bars and all, whatever the viewport.
    private void FillBackground(Rgba8 c)
    {
        var colour = new Color(c.R, c.G, c.B, c.A);
        float w = virtualWidth, h = virtualHeight;
        background[0] = new VertexPositionColorTexture(new Vector3(0, 0, 0), colour, Vector2.Zero);
        background[1] = new VertexPositionColorTexture(new Vector3(w, 0, 0), colour, Vector2.Zero);
        background[2] = new VertexPositionColorTexture(new Vector3(w, h, 0), colour, Vector2.Zero);
        background[3] = background[0];
        background[4] = background[2];
        background[5] = new VertexPositionColorTexture(new Vector3(0, h, 0), colour, Vector2.Zero);
        device.BlendState = BlendState.Opaque;
        effect.Texture = white;
        device.SamplerStates[0] = SamplerState.PointClamp;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, background, 0, 2);
        }
    }

    internal static Color Premultiplied(RoadPainters.Platform.Render.Rgba8 c)
    {
        if (c.A == 255) return new Color(c.R, c.G, c.B, c.A);
        return new Color(Times(c.R, c.A), Times(c.G, c.A), Times(c.B, c.A), c.A);

        static byte Times(byte v, byte a)
        {
            int x = v * a + 128;
            return (byte)((x + (x >> 8)) >> 8);
        }
    }

    public void Dispose()
    {
        Textures.Dispose();
        effect.Dispose();
        white.Dispose();
    }
}
