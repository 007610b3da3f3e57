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
/// texture, clip and blending stay the same; clears fill their clip rectangle. Colours are premultiplied as the
/// textures are. A list built for another size than the back buffer (a resize between update and draw) is
/// stretched over it.
/// </summary>
internal sealed class GpuDrawListRenderer : IDisposable
{
    private const int MaxQuadsPerBatch = 4096;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly Texture2D white;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuadsPerBatch * 6];
    private int vertexCount;
    private Texture2D? batchTexture;
    private Rectangle batchClip;
    private BlendState batchBlend = BlendState.AlphaBlend;

    public GpuDrawListRenderer(GraphicsDevice device, DebugLog log)
    {
        this.device = device;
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
    }

    public GpuTextureCache Textures { get; }

    public void Draw(DrawList list)
    {
        var pp = device.PresentationParameters;
        int width = pp.BackBufferWidth, height = pp.BackBufferHeight;
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, width, height);
        device.ScissorRectangle = new Rectangle(0, 0, width, height);
        device.Clear(XnaColor.Black);
        if (list.TargetWidth <= 0 || list.TargetHeight <= 0) return;

        float sx = width / (float)list.TargetWidth, sy = height / (float)list.TargetHeight;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, list.TargetWidth, list.TargetHeight, 0, 0, 1);
        device.RasterizerState = clipped;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;

        foreach (ref readonly var command in list.Commands)
        {
            var clip = ToPixels(command.Clip, sx, sy, width, height);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (command.Kind == DrawCommandKind.Clear)
            {
                var r = command.Clip;
                AddQuad(white, BlendState.Opaque, clip, Premultiply(command.Color), new(0, 0, 1, 1),
                    new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax));
                continue;
            }
            if (command.Color.A <= 0f) continue;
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
            AddQuad(texture, BlendState.AlphaBlend, clip, Premultiply(command.Color), uv,
                Corner(m, 0, 0), Corner(m, 1, 0), Corner(m, 0, 1), Corner(m, 1, 1));
        }
        Flush();
        Textures.Sweep();
    }

    private void AddQuad(Texture2D texture, BlendState blend, Rectangle clip, XnaColor color, RectangleF uv,
        NumVector2 topLeft, NumVector2 topRight, NumVector2 bottomLeft, NumVector2 bottomRight)
    {
        if (vertexCount > 0 && (texture != batchTexture || clip != batchClip || blend != batchBlend)) Flush();
        if (vertexCount + 6 > vertices.Length) Flush();
        batchTexture = texture;
        batchClip = clip;
        batchBlend = blend;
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
        device.ScissorRectangle = batchClip;
        effect.Texture = batchTexture;
        effect.CurrentTechnique.Passes[0].Apply();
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
        clipped.Dispose();
    }
}
