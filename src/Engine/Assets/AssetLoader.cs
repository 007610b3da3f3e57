using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Assets;

/// <summary>
/// Loads content by path relative to the content root, without extension ("art/demo/snowflake"). Art is
/// SVG (rasterised once, at <see cref="RasterScale"/> so it is sharp at the size it is shown) or PNG; sounds are
/// WAV; texts are read as they are. Art and sounds are cached for as long as the game holds them: those of a scene
/// that is gone are freed with it (the big part of its memory) and loaded again when a scene asks for them. Texts
/// stay cached. Each kind is read up to a cap far above what is shipped, and only from regular files. A missing,
/// damaged or refused resource answers null and is logged once.
/// </summary>
public sealed class AssetLoader(string contentRoot, DebugLog log)
{
    /// <summary>Far above the largest text, JSON or XML shipped; a larger file (or a link to a device) is not read.</summary>
    public const long MaxTextBytes = 8 * 1024 * 1024;

    private static readonly string[] ArtExtensions = [".svg", ".png"];
    private static readonly string[] SoundExtensions = [".wav"];
    private static readonly string[] TextExtensions = ["", ".txt", ".json", ".xml"];

    // A null entry remembers a resource that could not be had.
    private readonly Dictionary<string, WeakReference<Texture>?> textures = [];
    private readonly Dictionary<string, WeakReference<AudioClip>?> clips = [];
    private readonly Dictionary<string, string?> texts = [];
    private readonly HashSet<string> reported = [];

    public string ContentRoot { get; } = contentRoot;

    /// <summary>1 rasterises art at its size on the 1920 x 1080 design frame.</summary>
    public float RasterScale { get; set; } = 1f;

    /// <summary>Pixels per world unit of rasterised art: the design frame's 100, times the raster scale.</summary>
    public float PixelsPerUnit => 100f * RasterScale;

    public Sprite? LoadSprite(string path, Vector2? pivot = null)
    {
        var texture = LoadTexture(path);
        if (texture is null) return null;
        float ppu = texture.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? 100f : PixelsPerUnit;
        return new Sprite(texture, ppu, pivot, Path.GetFileName(path));
    }

    public Texture? LoadTexture(string path)
    {
        if (Cached(textures, path, out var cached)) return cached;
        Texture? texture = null;
        var file = Locate(path, ArtExtensions);
        if (file is null) Report(path, $"Resource not found: {path}");
        else
        {
            try
            {
                texture = file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)
                    ? SvgRasterizer.RasterizeFile(file, RasterScale, path + ".svg")
                    : PngFile.Load(file, path + ".png");
            }
            catch (Exception e)
            {
                Report(path, $"Resource {path} could not be read: {e.Message}");
            }
        }
        textures[path] = texture is null ? null : new WeakReference<Texture>(texture);
        return texture;
    }

    public AudioClip? LoadClip(string path)
    {
        if (Cached(clips, path, out var cached)) return cached;
        AudioClip? clip = null;
        var file = Locate(path, SoundExtensions);
        if (file is null) Report(path, $"Resource not found: {path}");
        else
        {
            try { clip = WavReader.Read(file, Path.GetFileName(path)); }
            catch (Exception e) { Report(path, $"Resource {path} could not be read: {e.Message}"); }
        }
        clips[path] = clip is null ? null : new WeakReference<AudioClip>(clip);
        return clip;
    }

    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached)) return cached;
        string? text = null;
        var file = Locate(path, TextExtensions);
        if (file is null) Report(path, $"Resource not found: {path}");
        else
        {
            try { text = DataFile.ReadAllText(file, MaxTextBytes); }
            catch (Exception e) { Report(path, $"Resource {path} could not be read: {e.Message}"); }
        }
        texts[path] = text;
        return text;
    }

    /// <summary>True when <paramref name="path"/> needs no load: still held (answered), or known to be missing (null).</summary>
    private static bool Cached<T>(Dictionary<string, WeakReference<T>?> cache, string path, out T? value) where T : class
    {
        value = null;
        if (!cache.TryGetValue(path, out var entry)) return false;
        return entry is null || entry.TryGetTarget(out value);
    }

    /// <summary>True if some file answers the path, without loading or logging.</summary>
    public bool Exists(string path) =>
        (Locate(path, ArtExtensions) ?? Locate(path, SoundExtensions) ?? Locate(path, TextExtensions)) is not null;

    private string? Locate(string path, string[] extensions)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in extensions)
        {
            var full = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private void Report(string path, string message)
    {
        if (reported.Add(path)) log.Warn(message);
    }
}
