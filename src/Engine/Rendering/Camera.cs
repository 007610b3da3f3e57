using System.Numerics;
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z. <see cref="OrthographicSize"/> is half the viewport's height in world
/// units; the viewport is a normalised rectangle of the screen (origin bottom left). Cameras draw in order of
/// <see cref="Depth"/>; each draws the renderers whose layer is in its <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5.4f;
    public RectangleF Viewport { get; set; } = new(0, 0, 1, 1);
    public float Depth { get; set; }
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;
    public Color BackgroundColor { get; set; } = Color.FromHex("#BDE6FF");
    public int CullingMask { get; set; } = -1;

    /// <summary>The viewport in screen pixels (origin bottom left).</summary>
    public RectangleF PixelRect
    {
        get
        {
            var s = Engine.Screen;
            var v = Viewport;
            float x0 = Math.Clamp(v.X, 0f, 1f), y0 = Math.Clamp(v.Y, 0f, 1f);
            float x1 = Math.Clamp(v.XMax, 0f, 1f), y1 = Math.Clamp(v.YMax, 0f, 1f);
            return new RectangleF(x0 * s.Width, y0 * s.Height, Math.Max(0f, x1 - x0) * s.Width, Math.Max(0f, y1 - y0) * s.Height);
        }
    }

    public float Aspect
    {
        get { var r = PixelRect; return r.Height > 0 ? r.Width / r.Height : 1f; }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit
    {
        get { var r = PixelRect; return OrthographicSize > 0 ? r.Height / (2f * OrthographicSize) : 1f; }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float k = PixelsPerUnit;
        var p = Transform.Position;
        return new Vector3(p.X + (screen.X - r.Center.X) / k, p.Y + (screen.Y - r.Center.Y) / k, p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        float k = PixelsPerUnit;
        var p = Transform.Position;
        return new Vector3(r.Center.X + (world.X - p.X) * k, r.Center.Y + (world.Y - p.Y) * k, world.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    /// <summary>The world rectangle this camera sees.</summary>
    public RectangleF WorldView
    {
        get
        {
            float h = OrthographicSize * 2f, w = h * Aspect;
            var p = Transform.Position;
            return new RectangleF(p.X - w / 2f, p.Y - h / 2f, w, h);
        }
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    internal override void EngineEnabled() => Engine.Rendering.Register(this);
    internal override void EngineDisabled() => Engine.Rendering.Unregister(this);
}
