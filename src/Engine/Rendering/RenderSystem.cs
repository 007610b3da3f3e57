using System.Numerics;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Turns the enabled cameras and renderers into the frame's draw list: cameras by depth, each clearing its
/// viewport if asked and drawing the renderers of its culling mask in sorting order, then clearing the sprite
/// masks it drew (see <see cref="SpriteMask"/>). Reuses its buffers, so a
/// steady frame allocates nothing.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> renderers = [];
    private readonly Screen screen;
    private ulong[] keys = new ulong[256];
    private Renderer[] items = new Renderer[256];
    private Camera[] cameraOrder = new Camera[8];
    private int nextSeq;

    internal RenderSystem(Screen screen, DebugLog log)
    {
        this.screen = screen;
        Layers = new SortingLayers(log);
    }

    public SortingLayers Layers { get; }
    public IReadOnlyList<Camera> Cameras => cameras;
    public int RendererCount => renderers.Count;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.Object.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    internal void Register(Camera camera) { if (!cameras.Contains(camera)) cameras.Add(camera); }
    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(Renderer renderer)
    {
        renderer.registrationSeq = nextSeq++;
        renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer) => renderers.Remove(renderer);

    public void Build(DrawList list, Gui gui)
    {
        int width = screen.Width, height = screen.Height;
        list.Reset(width, height);
        int cameraCount = SortCameras();
        for (int ci = 0; ci < cameraCount; ci++)
        {
            var camera = cameraOrder[ci];
            var rect = camera.PixelRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var clip = new RectangleF(rect.X, height - rect.YMax, rect.Width, rect.Height);
            if (camera.ClearMode == CameraClearMode.SolidColor) list.AddClear(clip, camera.BackgroundColor);

            float k = camera.PixelsPerUnit;
            var camPos = camera.Transform.Position;
            float cx = rect.Center.X, cy = height - rect.Center.Y;
            var worldToTarget = new Matrix3x2(k, 0, 0, -k, cx - k * camPos.X, cy + k * camPos.Y);
            var view = new CameraView(worldToTarget, clip, camPos.Z, k);

            int n = CollectFor(camera, camPos.Z);
            Array.Sort(keys, items, 0, n);
            int masksBefore = list.MaskCount;
            for (int i = 0; i < n; i++) items[i].Emit(list, view);
            Array.Clear(items, 0, n);
            // A camera's masks end with its pass, so later cameras and the overlays start unmasked.
            if (list.MaskCount != masksBefore) list.AddMaskClear(clip);
        }
        OverlayPass?.Invoke(list);
        gui.AppendTo(list);
    }

    /// <summary>Draws screen-space overlays (the UI's overlay canvases) after the cameras.</summary>
    internal Action<DrawList>? OverlayPass { get; set; }

    private int CollectFor(Camera camera, float cameraZ)
    {
        if (keys.Length < renderers.Count)
        {
            int size = Math.Max(renderers.Count, keys.Length * 2);
            keys = new ulong[size];
            items = new Renderer[size];
        }
        int n = 0;
        foreach (var r in renderers)
        {
            if (!camera.Sees(r.Object.Layer)) continue;
            keys[n] = SortKey(r, cameraZ);
            items[n++] = r;
        }
        return n;
    }

    /// <summary>Layer (6 bits), order in layer (16), farther-first depth (22), enable order (20).</summary>
    private ulong SortKey(Renderer r, float cameraZ)
    {
        ulong layer = (ulong)Layers.OrderOf(r.SortingLayerName) & 0x3F;
        ulong order = (ulong)(Math.Clamp(r.SortingOrder, short.MinValue, short.MaxValue) + 32768) & 0xFFFF;
        float distance = r.Transform.Position.Z - cameraZ;
        ulong depth = (ulong)(Math.Clamp(1000f - distance, 0f, 2000f) / 2000f * 4194303f) & 0x3FFFFF;
        ulong seq = (ulong)r.registrationSeq & 0xFFFFF;
        return (layer << 58) | (order << 42) | (depth << 20) | seq;
    }

    private int SortCameras()
    {
        if (cameraOrder.Length < cameras.Count) cameraOrder = new Camera[cameras.Count * 2];
        int n = 0;
        foreach (var c in cameras)
        {
            // insertion keeps equal depths in enable order
            int i = n++;
            while (i > 0 && cameraOrder[i - 1].Depth > c.Depth) { cameraOrder[i] = cameraOrder[i - 1]; i--; }
            cameraOrder[i] = c;
        }
        return n;
    }
}
