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
    private SamplerState batchSampler = SamplerState.LinearClamp;
    private DepthStencilState batchStencil = DepthStencilState.None;
    private int batchAlphaReference = -1; // the alpha test's reference while writing a mask, else -1
    private bool warnedNoStencil;
    private readonly List<PixelRect> areas = [];
    private readonly List<int> firstShown = []; // per area, the first command not hidden by an opaque one (-1: all show)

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
    /// Draws as the plain way does, to compare pictures with: every quad blended and filtered, a clear under everything,
    /// nothing skipped under opaque art.
    /// </summary>
    public bool Plain { get; set; }

    /// <summary>
    /// Draws <paramref name="list"/> whole, or only inside <paramref name="regions"/> over the picture the back buffer
    /// already holds. Inside a region every command that touches it is drawn again from black, so its pixels come out
    /// as a full frame would make them. Regions need a list of the back buffer's size; any other is drawn whole.
    /// <para>
    /// Each quad is cut to the regions it meets (<see cref="QuadClip"/>), so every region is drawn in the same batches
    /// and many small regions cost what they cover. What an opaque command hides in a region is skipped, and so is the
    /// black under it (<see cref="OpaqueCover"/>). Opaque art is drawn without blending, and art drawn at its own size
    /// at whole pixels is sampled at its texels' centres anyway, so it is read without filtering: both give the
    /// same pixels, for less work where the GPU is the CPU.
    /// </para>
    /// </summary>
    public void Draw(DrawList list, IReadOnlyList<PixelRect>? regions = null, RenderTarget2D? target = null)
    {
        var pp = device.PresentationParameters;
        int width = target?.Width ?? pp.BackBufferWidth, height = target?.Height ?? pp.BackBufferHeight;
        device.SetRenderTarget(target);
        bool stencil = (target?.DepthStencilFormat ?? pp.DepthStencilFormat) == DepthFormat.Depth24Stencil8;
        // The stencil only matters under masks; each frame that uses one starts it at 0 where it draws.
        bool clearStencil = stencil && list.MaskCount > 0;
        bool sameSize = list.TargetWidth == width && list.TargetHeight == height;
        bool whole = regions is null || !sameSize;
        var full = new PixelRect(0, 0, width, height);
        device.Viewport = new Viewport(0, 0, width, height);
        device.RasterizerState = clipped;
        if (list.TargetWidth <= 0 || list.TargetHeight <= 0)
        {
            device.Clear(ClearOptions.Target, XnaColor.Black, 0f, 0);
            return;
        }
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
        areas.Clear();
        if (whole) areas.Add(full);
        else areas.AddRange(regions!);
        firstShown.Clear();
        var commands = list.Commands;
        foreach (var area in areas)
        {
            int cover = sameSize && !Plain ? OpaqueCover.Last(commands, area, width, height) : -1;
            // A cover whose texture cannot be had draws nothing, and hides nothing.
            if (cover >= 0 && commands[cover].Texture is { } art && Textures.Get(art) is null) cover = -1;
            firstShown.Add(cover);
        }

        if (whole)
        {
            // An opaque background leaves nothing of the clear to see; the stencil is still cleared for masks.
            if (firstShown[0] < 0) device.Clear(clearStencil ? ClearOptions.Target | ClearOptions.Stencil : ClearOptions.Target, XnaColor.Black, 0f, 0);
            else if (clearStencil) device.Clear(ClearOptions.Stencil, XnaColor.Black, 0f, 0);
        }
        else
        {
            // A region starts from black (and an empty mask) as a whole frame does, unless something opaque covers it.
            for (int a = 0; a < areas.Count; a++)
            {
                var r = areas[a];
                bool covered = firstShown[a] >= 0;
                if (covered && !clearStencil) continue;
                AddQuad(white, covered ? noColour : BlendState.Opaque, clearStencil ? eraseMask : DepthStencilState.None, -1,
                    SamplerState.PointClamp, Whole(width, height), XnaColor.Black, new(0, 0, 1, 1),
                    new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax));
            }
        }
        for (int i = 0; i < commands.Length; i++) DrawCommandIn(commands[i], i, sx, sy, width, height, stencil, sameSize);
        Flush();
        if (target is not null) device.SetRenderTarget(null);
        Textures.Sweep();
    }

    private void DrawCommandIn(in DrawCommand command, int index, float sx, float sy, int width, int height, bool stencil, bool sameSize)
    {
        bool maskWork = command.Kind is DrawCommandKind.MaskAdd or DrawCommandKind.MaskClear;
        if (maskWork && !stencil) return;
        if (command.Kind == DrawCommandKind.Quad && command.Color.A <= 0f) return;
        var clip = ToPixels(command.Clip, sx, sy, width, height);
        if (clip.Width <= 0 || clip.Height <= 0) return;
        var clipRect = new PixelRect(clip.X, clip.Y, clip.Width, clip.Height);
        var bounds = command.Kind is DrawCommandKind.Clear or DrawCommandKind.MaskClear ? clipRect : command.PixelBounds(width, height);

        if (command.Kind is DrawCommandKind.Clear or DrawCommandKind.MaskClear)
        {
            bool colour = command.Kind == DrawCommandKind.Clear;
            var fill = Premultiply(command.Color);
            for (int a = 0; a < areas.Count; a++)
            {
                if (index < firstShown[a] && !maskWork) continue;
                var r = clipRect.Intersect(areas[a]);
                if (r.IsEmpty) continue;
                AddQuad(white, colour ? BlendState.Opaque : noColour, colour ? DepthStencilState.None : eraseMask, -1,
                    SamplerState.PointClamp, sameSize ? Whole(width, height) : clip, fill, new(0, 0, 1, 1),
                    new(r.X / sx, r.Y / sy), new(r.XMax / sx, r.Y / sy), new(r.X / sx, r.YMax / sy), new(r.XMax / sx, r.YMax / sy));
            }
            return;
        }

        bool mask = command.Kind == DrawCommandKind.MaskAdd;
        Texture2D texture;
        RectangleF uv;
        if (command.Texture is { } source)
        {
            if (Textures.Get(source) is not { } gpu) return;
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
        bool opaque = !Plain && !mask && (command.Texture?.IsOpaque ?? true) && command.Color.A >= 1f;
        var (blend, stencilUse, alphaReference) = mask
            ? (noColour, markMask, (int)MathF.Round(Math.Clamp(command.AlphaCutoff, 0f, 1f) * 255f))
            : (opaque ? BlendState.Opaque : BlendState.AlphaBlend, stencil ? StencilTest(command.Mask) : DepthStencilState.None, -1);
        var sampler = sameSize && !Plain && AtOwnSize(command) ? SamplerState.PointClamp : SamplerState.LinearClamp;
        var colourOf = mask ? XnaColor.White : Premultiply(command.Color);
        if (!sameSize)
        {
            // A stretched list is always drawn whole: its clip goes to the scissor.
            AddQuad(texture, blend, stencilUse, alphaReference, sampler, clip, colourOf, uv,
                Corner(m, 0, 0), Corner(m, 1, 0), Corner(m, 0, 1), Corner(m, 1, 1));
            return;
        }
        var scissor = Whole(width, height);
        Span<NumVector2> points = stackalloc NumVector2[QuadClip.MaxCorners];
        Span<NumVector2> units = stackalloc NumVector2[QuadClip.MaxCorners];
        for (int a = 0; a < areas.Count; a++)
        {
            if (index < firstShown[a] && !maskWork) continue;
            var r = clipRect.Intersect(areas[a]);
            if (r.IsEmpty || !r.Intersects(bounds)) continue;
            if (r.Contains(bounds))
            {
                AddQuad(texture, blend, stencilUse, alphaReference, sampler, scissor, colourOf, uv,
                    Corner(m, 0, 0), Corner(m, 1, 0), Corner(m, 0, 1), Corner(m, 1, 1));
                continue;
            }
            int n = QuadClip.Clip(m, r, points, units);
            if (n >= 3) AddPolygon(texture, blend, stencilUse, alphaReference, sampler, scissor, colourOf, uv, points[..n], units[..n]);
        }
    }

    private static Rectangle Whole(int width, int height) => new(0, 0, width, height);

    // Drawn one texel to a pixel, texel edges on pixel edges: every pixel centre falls on a texel centre.
    private static bool AtOwnSize(in DrawCommand command)
    {
        if (command.Texture is null) return true;
        var m = command.Transform;
        const float near = 1e-3f;
        return m.M12 == 0f && m.M21 == 0f
            && MathF.Abs(m.M11 - command.Source.Width) < near && MathF.Abs(m.M22 - command.Source.Height) < near
            && MathF.Abs(m.M31 - MathF.Round(m.M31)) < near && MathF.Abs(m.M32 - MathF.Round(m.M32)) < near
            && MathF.Abs(command.Source.X - MathF.Round(command.Source.X)) < near && MathF.Abs(command.Source.Y - MathF.Round(command.Source.Y)) < near;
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

    private void AddQuad(Texture2D texture, BlendState blend, DepthStencilState stencil, int alphaReference, SamplerState sampler,
        Rectangle clip, XnaColor color, RectangleF uv, NumVector2 topLeft, NumVector2 topRight, NumVector2 bottomLeft, NumVector2 bottomRight)
    {
        Begin(texture, blend, stencil, alphaReference, sampler, clip, 6);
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

    // A convex polygon cut from a quad, as a fan; its corners' unit-square places map into the quad's texture region.
    private void AddPolygon(Texture2D texture, BlendState blend, DepthStencilState stencil, int alphaReference, SamplerState sampler,
        Rectangle clip, XnaColor color, RectangleF uv, ReadOnlySpan<NumVector2> points, ReadOnlySpan<NumVector2> units)
    {
        Begin(texture, blend, stencil, alphaReference, sampler, clip, (points.Length - 2) * 3);
        var first = Vertex(points[0], color, uv.X + units[0].X * uv.Width, uv.Y + units[0].Y * uv.Height);
        for (int k = 1; k + 1 < points.Length; k++)
        {
            vertices[vertexCount++] = first;
            vertices[vertexCount++] = Vertex(points[k], color, uv.X + units[k].X * uv.Width, uv.Y + units[k].Y * uv.Height);
            vertices[vertexCount++] = Vertex(points[k + 1], color, uv.X + units[k + 1].X * uv.Width, uv.Y + units[k + 1].Y * uv.Height);
        }
    }

    // Ends the batch when the state changes or the vertices would not fit, and takes the new state.
    private void Begin(Texture2D texture, BlendState blend, DepthStencilState stencil, int alphaReference, SamplerState sampler, Rectangle clip, int count)
    {
        if (vertexCount > 0 && (texture != batchTexture || clip != batchClip || blend != batchBlend || sampler != batchSampler ||
                                stencil != batchStencil || alphaReference != batchAlphaReference)) Flush();
        if (vertexCount + count > vertices.Length) Flush();
        batchTexture = texture;
        batchClip = clip;
        batchBlend = blend;
        batchSampler = sampler;
        batchStencil = stencil;
        batchAlphaReference = alphaReference;
    }

    private void Flush()
    {
        if (vertexCount == 0) return;
        device.BlendState = batchBlend;
        device.DepthStencilState = batchStencil;
        device.ScissorRectangle = batchClip;
        // Making, filling or reading back a texture binds it in GL behind the device's record, and the device binds only
        // what differs from that record: a batch of the texture last drawn, flushed after an upload, would draw with the
        // new one. Forgetting the record binds this batch's own.
        device.Textures[0] = null;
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
        device.SamplerStates[0] = batchSampler;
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
