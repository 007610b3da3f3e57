using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using ToyComputer.Engine.Diagnostics;
using EngineTexture = ToyComputer.Engine.Rendering.Texture;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// The GPU copies of engine textures. A texture is uploaded once per <see cref="EngineTexture.Version"/>, after
/// which the engine drops its pixel copy. A copy not drawn for <see cref="EvictAfterSeconds"/> is freed: its
/// pixels go back to the engine texture first (so it can be drawn again later), unless the engine texture itself
/// is gone.
/// </summary>
internal sealed class GpuTextureCache(GraphicsDevice device, DebugLog log) : IDisposable
{
    public const double EvictAfterSeconds = 30;
    private const double SweepEverySeconds = 5;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<Entry> entries = [];
    private readonly HashSet<int> warned = [];
    private double lastSweep;

    public int Count => entries.Count;

    /// <summary>Bytes of pixels the GPU copies hold now.</summary>
    public long Bytes => entries.Sum(e => (long)e.Gpu.Width * e.Gpu.Height * 4);

    /// <summary>Bytes of pixels uploaded so far.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploading it when new or changed; null if it cannot be had.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        double now = clock.Elapsed.TotalSeconds;
        var entry = texture.HostHandle as Entry;
        if (entry is not null && entry.Version == texture.Version && !entry.Gpu.IsDisposed)
        {
            entry.LastUsed = now;
            return entry.Gpu;
        }
        var pixels = texture.Pixels;
        if (pixels is null)
        {
            if (warned.Add(texture.Id))
                log.Warn($"Texture '{texture.Name}' has no pixels to upload; it is not drawn");
            return entry?.Gpu is { IsDisposed: false } old ? old : null;
        }
        if (entry is null || entry.Gpu.IsDisposed || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            if (entry is not null) Forget(entry);
            entry = new Entry(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color), new WeakReference<EngineTexture>(texture));
            entries.Add(entry);
            texture.HostHandle = entry;
        }
        entry.Gpu.SetData(pixels);
        UploadedBytes += pixels.Length;
        entry.Version = texture.Version;
        entry.LastUsed = now;
        texture.MarkUploaded();
        return entry.Gpu;
    }

    /// <summary>Frees what has not been drawn lately; cheap to call every frame.</summary>
    public void Sweep()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now - lastSweep < SweepEverySeconds) return;
        lastSweep = now;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            bool alive = entry.Owner.TryGetTarget(out var texture);
            if (alive && now - entry.LastUsed < EvictAfterSeconds) continue;
            if (alive && texture!.Pixels is null && entry.Version == texture.Version)
            {
                var pixels = new byte[texture.Width * texture.Height * 4];
                entry.Gpu.GetData(pixels);
                texture.SetPixels(pixels);
            }
            if (alive) texture!.HostHandle = null;
            entry.Gpu.Dispose();
            entries.RemoveAt(i);
            log.Info(alive
                ? $"Texture '{texture!.Name}' unused for {EvictAfterSeconds:0} s: its GPU copy is freed, its pixels kept for later"
                : "A texture the game no longer holds: its GPU copy is freed");
        }
    }

    /// <summary>Frees at once the GPU copies of textures the game no longer holds; answers how many.</summary>
    public int FreeDropped()
    {
        int freed = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Owner.TryGetTarget(out _)) continue;
            entries[i].Gpu.Dispose();
            entries.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    private void Forget(Entry entry)
    {
        entry.Gpu.Dispose();
        entries.Remove(entry);
    }

    public void Dispose()
    {
        foreach (var entry in entries) entry.Gpu.Dispose();
        entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, WeakReference<EngineTexture> owner)
    {
        public Texture2D Gpu { get; } = gpu;
        public WeakReference<EngineTexture> Owner { get; } = owner;
        public int Version { get; set; } = -1;
        public double LastUsed { get; set; }
    }
}
