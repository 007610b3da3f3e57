using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using EngineColor = ToyComputer.Engine.Rendering.Color;
using Matrix3x2 = System.Numerics.Matrix3x2;
using NumVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Draws a draw list on the GPU: each quad as two textured triangles through its affine transform, batched while
/// texture, clip, blending and stencil use stay the same; clears fill their clip rectangle. Colours are
/// premultiplied as the textures are. A list built for another size than the back buffer (a resize between update
/// and draw) is stretched over it.
/// <para>
/// Sprite masks live in the stencil buffer (the back buffer is made with one): a mask quad writes 1 where its
/// texture passes the alpha test, with colour writes off; a mask clear writes 0 over its clip; masked quads draw
/// where the stencil is 1 (inside) or 0 (outside).
/// </para>
/// </summary>
internal sealed class GpuDrawListRenderer : IDisposable
{
    private const int MaxQuadsPerBatch = 4096;

    private readonly GraphicsDevice device;
    private readonly DebugLog log;
    private readonly BasicEffect effect;
    private readonly AlphaTestEffect maskEffect;
    private readonly Texture2D white;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BlendState noColour = new() { ColorWriteChannels = ColorWriteChannels.None };
    private readonly DepthStencilState markMask = Stencil(CompareFunction.Always, StencilOperation.Replace, 1);
    private readonly DepthStencilState eraseMask = Stencil(CompareFunction.Always, StencilOperation.Replace, 0);
    private readonly DepthStencilState insideMask = Stencil(CompareFunction.Equal, StencilOperation.Keep, 1);
    private readonly DepthStencilState outsideMask = Stencil(CompareFunction.Equal, StencilOperation.Keep, 0);
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuadsPerBatch * 6];
    private int vertexCount;
    private Texture2D? batchTexture;
    private Rectangle batchClip;
    private BlendState batchBlend = BlendState.AlphaBlend;
    private DepthStencilState batchStencil = DepthStencilState.None;
    private int batchAlphaReference = -1; // the alpha test's reference while writing a mask, else -1
    private bool warnedNoStencil;

    public GpuDrawListRenderer(GraphicsDevice device, DebugLog log)
    {
        this.device = device;
        this.log = log;
        Textures = new GpuTextureCache(device, log);
        white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([XnaColor.White]);
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        maskEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GpuTextureCache Textures { get; }

    /// <summary>
    /// Draws <paramref name="list"/> whole, or only inside <paramref name="regions"/> over the picture the back buffer
    /// already holds. Inside a region every command that touches it is drawn again from black, so its pixels come out
    /// as a full frame would make them. Regions need a list of the back buffer's size; any other is drawn whole.
    /// </summary>
    public void Draw(DrawList list, IReadOnlyList<PixelRect>? regions = null)
    {
        var pp = device.PresentationParameters;
        int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
        device.SetRenderTarget(null);
        bool stencil = pp.DepthStencilFormat == DepthFormat.Depth24Stencil8;
        // The stencil only matters under masks; each frame that uses one starts it at 0 where it draws.
        bool clearStencil = stencil && list.MaskCount > 0;
        bool whole = regions is null || list.TargetWidth != width || list.TargetHeight != height;
        var full = new PixelRect(0, 0, width, height);
        device.Viewport = new Viewport(0, 0, width, height);
        device.RasterizerState = clipped;
        if (whole) device.Clear(clearStencil ? ClearOptions.Target | ClearOptions.Stencil : ClearOptions.Target, XnaColor.Black, 0f, 0);
        if (list.TargetWidth <= 0 || list.TargetHeight <= 0) return;
        if (!stencil && list.MaskCount > 0 && !warnedNoStencil)
        {
            warnedNoStencil = true;
            log.Warn($"The back buffer has no stencil ({pp.DepthStencilFormat}): sprite masks are ignored and masked sprites drawn whole");
        }

        float sx = width / (float)list.TargetWidth, sy = height / (float)list.TargetHeight;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, list.TargetWidth, list.TargetHeight, 0, 0, 1);
        maskEffect.Projection = effect.Projection;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        // A region starts from black (and an empty mask) as a whole frame does; a quad keeps to it, where a clear
        // might not keep to the scissor.
        if (!whole)
            foreach (var r in regions!)
                AddQuad(white, BlendState.Opaque, clearStencil ? eraseMask : DepthStencilState.None, -1,
                    new Rectangle(r.X, r.Y, r.Width, r.Height), XnaColor.Black, new(0, 0, 1, 1),
                    new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax));

        if (whole) DrawInside(list, full, sx, sy, width, height, stencil);
        else
            foreach (var region in regions!)
                DrawInside(list, region, sx, sy, width, height, stencil);
        Flush();
        Textures.Sweep();
    }

    private void DrawInside(DrawList list, PixelRect region, float sx, float sy, int width, int height, bool stencil)
    {
        bool whole = region.X == 0 && region.Y == 0 && region.Width == width && region.Height == height;
        foreach (ref readonly var command in list.Commands)
        {
            var clip = ToPixels(command.Clip, sx, sy, width, height);
            if (!whole)
            {
                if (!command.PixelBounds(width, height).Intersects(region)) continue;
                clip = Rectangle.Intersect(clip, new Rectangle(region.X, region.Y, region.Width, region.Height));
            }
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (command.Kind is DrawCommandKind.Clear or DrawCommandKind.MaskClear)
            {
                if (command.Kind == DrawCommandKind.MaskClear && !stencil) continue;
                var r = command.Clip;
                bool colour = command.Kind == DrawCommandKind.Clear;
                AddQuad(white, colour ? BlendState.Opaque : noColour, colour ? DepthStencilState.None : eraseMask, -1,
                    clip, Premultiply(command.Color), new(0, 0, 1, 1),
                    new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax));
                continue;
            }
            bool mask = command.Kind == DrawCommandKind.MaskAdd;
            if (mask ? !stencil : command.Color.A <= 0f) continue;
            Texture2D texture;
            RectangleF uv;
            if (command.Texture is { } source)
            {
                if (Textures.Get(source) is not { } gpu) continue;
                texture = gpu;
                var s = command.Source;
                uv = new RectangleF(s.X / source.Width, s.Y / source.Height, s.Width / source.Width, s.Height / source.Height);
            }
            else
            {
                texture = white;
                uv = new RectangleF(0, 0, 1, 1);
            }
            var m = command.Transform;
            var (blend, stencilUse, alphaReference) = mask
                ? (noColour, markMask, (int)MathF.Round(Math.Clamp(command.AlphaCutoff, 0f, 1f) * 255f))
                : (BlendState.AlphaBlend, stencil ? StencilTest(command.Mask) : DepthStencilState.None, -1);
            AddQuad(texture, blend, stencilUse, alphaReference, clip, mask ? XnaColor.White : Premultiply(command.Color), uv,
                Corner(m, 0, 0), Corner(m, 1, 0), Corner(m, 0, 1), Corner(m, 1, 1));
        }
    }

    private DepthStencilState StencilTest(MaskInteraction interaction) => interaction switch
    {
        MaskInteraction.VisibleInsideMask => insideMask,
        MaskInteraction.VisibleOutsideMask => outsideMask,
        _ => DepthStencilState.None,
    };

    private static DepthStencilState Stencil(CompareFunction function, StencilOperation pass, int reference) => new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
        ReferenceStencil = reference,
    };

    private void AddQuad(Texture2D texture, BlendState blend, DepthStencilState stencil, int alphaReference, Rectangle clip,
        XnaColor color, RectangleF uv, NumVector2 topLeft, NumVector2 topRight, NumVector2 bottomLeft, NumVector2 bottomRight)
    {
        if (vertexCount > 0 && (texture != batchTexture || clip != batchClip || blend != batchBlend ||
                                stencil != batchStencil || alphaReference != batchAlphaReference)) Flush();
        if (vertexCount + 6 > vertices.Length) Flush();
        batchTexture = texture;
        batchClip = clip;
        batchBlend = blend;
        batchStencil = stencil;
        batchAlphaReference = alphaReference;
        var tl = Vertex(topLeft, color, uv.X, uv.Y);
        var tr = Vertex(topRight, color, uv.XMax, uv.Y);
        var bl = Vertex(bottomLeft, color, uv.X, uv.YMax);
        var br = Vertex(bottomRight, color, uv.XMax, uv.YMax);
        vertices[vertexCount++] = tl;
        vertices[vertexCount++] = tr;
        vertices[vertexCount++] = bl;
        vertices[vertexCount++] = tr;
        vertices[vertexCount++] = br;
        vertices[vertexCount++] = bl;
    }

    private void Flush()
    {
        if (vertexCount == 0) return;
        device.BlendState = batchBlend;
        device.DepthStencilState = batchStencil;
        device.ScissorRectangle = batchClip;
        if (batchAlphaReference >= 0)
        {
            maskEffect.Texture = batchTexture;
            maskEffect.ReferenceAlpha = batchAlphaReference;
            maskEffect.CurrentTechnique.Passes[0].Apply();
        }
        else
        {
            effect.Texture = batchTexture;
            effect.CurrentTechnique.Passes[0].Apply();
        }
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount / 3);
        vertexCount = 0;
    }

    private static VertexPositionColorTexture Vertex(NumVector2 p, XnaColor color, float u, float v) =>
        new(new Vector3(p.X, p.Y, 0), color, new Vector2(u, v));

    private static NumVector2 Corner(Matrix3x2 m, float x, float y) => NumVector2.Transform(new NumVector2(x, y), m);

    private static XnaColor Premultiply(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>A clip in list pixels as a scissor rectangle in back-buffer pixels, inside the back buffer.</summary>
    private static Rectangle ToPixels(RectangleF clip, float sx, float sy, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Round(clip.X * sx), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(clip.Y * sy), 0, height);
        int x1 = Math.Clamp((int)MathF.Round(clip.XMax * sx), 0, width);
        int y1 = Math.Clamp((int)MathF.Round(clip.YMax * sy), 0, height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    public void Dispose()
    {
        Textures.Dispose();
        white.Dispose();
        effect.Dispose();
        maskEffect.Dispose();
        clipped.Dispose();
        noColour.Dispose();
        markMask.Dispose();
        eraseMask.Dispose();
        insideMask.Dispose();
        outsideMask.Dispose();
    }
}
