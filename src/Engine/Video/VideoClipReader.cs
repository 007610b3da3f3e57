using System.Numerics;
using System.Text.Json;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Rendering;
using static ToyComputer.Engine.Animation.DataFileJson;

namespace ToyComputer.Engine.Video;

/// <summary>
/// Reads a clip file (JSON). Lengths are design pixels (100 to a world unit) from the frame's centre with y up,
/// angles degrees counter-clockwise, times seconds; image and sound paths are content paths without extension.
/// <code>
/// { "length": 3, "frame": [1920, 1080], "sound": "sounds/intro/jingle", "curve": "outQuad",
///   "layers": [
///     { "name": "sky", "image": "video/intro/sky" },
///     { "name": "logo", "image": "video/intro/logo", "pivot": [200, 380],
///       "position": [[0, 0, -80], [0.6, 0, 40, "outBack"]], "scale": [[0, 0], [0.6, 1.1], [0.8, 1]],
///       "rotation": [[0, -10], [0.6, 0]], "alpha": [[0, 0], [0.3, 1]] },
///     { "name": "flake", "frames": ["video/intro/flake-a", "video/intro/flake-b"], "fps": 6 } ] }
/// </code>
/// Keys are lists as in the character files: a time, the numbers (scale may give one for both axes) and
/// optionally a curve name; the clip's "curve" is the default, else linear.
/// </summary>
public static class VideoClipReader
{
    public static VideoClipData Read(string json, string source)
    {
        using var document = Parse(json, source);
        var root = document.RootElement;
        OnlyKnown(root, source, "length", "frame", "sound", "curve", "layers");
        float length = Number(root, "length", 0f, source);
        if (!(length > 0f)) throw new InvalidDataException($"{source}: 'length' must be a number of seconds above 0");
        var frame = DesignFrame.Size;
        if (OptionalArray(root, "frame", source) is { } f)
        {
            if (f.GetArrayLength() != 2) throw new InvalidDataException($"{source}: 'frame' must be [width, height] in design pixels");
            frame = new Vector2(Number(f[0], $"{source}: frame width"), Number(f[1], $"{source}: frame height"));
            if (!(frame.X > 0f && frame.Y > 0f)) throw new InvalidDataException($"{source}: 'frame' must be larger than 0 x 0");
        }
        var curve = CurveOf(root, "curve", Curve.Linear, source);
        var layers = new List<VideoLayerData>();
        foreach (var layer in Array(root, "layers", source).EnumerateArray())
            layers.Add(ReadLayer(layer, layers.Count, curve, source));
        if (layers.Count == 0) throw new InvalidDataException($"{source}: a clip needs at least one layer");
        return new VideoClipData(length, frame / DesignPixelsPerUnit, layers, OptionalText(root, "sound", source));
    }

    private static VideoLayerData ReadLayer(JsonElement layer, int index, Curve curve, string source)
    {
        string where = $"{source}: layer {index + 1}";
        if (layer.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object");
        string name = OptionalText(layer, "name", where) ?? $"layer {index + 1}";
        where = $"{source}: layer '{name}'";
        OnlyKnown(layer, where, "name", "image", "frames", "fps", "pivot", "position", "scale", "rotation", "alpha");

        var image = OptionalText(layer, "image", where);
        var frames = OptionalArray(layer, "frames", where);
        if ((image is null) == (frames is null)) throw new InvalidDataException($"{where} needs either an 'image' or a list of 'frames'");
        var paths = new List<string>();
        if (image is not null) paths.Add(image);
        else
            foreach (var p in frames!.Value.EnumerateArray())
                paths.Add(p.ValueKind == JsonValueKind.String && p.GetString() is { Length: > 0 } path ? path
                    : throw new InvalidDataException($"{where}: each of 'frames' must be an image path"));
        if (paths.Count == 0) throw new InvalidDataException($"{where}: 'frames' is empty");
        float fps = Number(layer, "fps", 12f, where);
        if (!(fps > 0f)) throw new InvalidDataException($"{where}: 'fps' must be above 0");

        Vector2? pivot = null;
        if (OptionalArray(layer, "pivot", where) is { } p2)
        {
            if (p2.GetArrayLength() != 2) throw new InvalidDataException($"{where}: 'pivot' must be [x, y] in the image's pixels");
            pivot = new Vector2(Number(p2[0], $"{where}: pivot x"), Number(p2[1], $"{where}: pivot y"));
        }
        KeyframeTrack? Keys(string property, int components, float unit = 1f, bool uniform = false) =>
            Property(layer, property) is { } keys ? NumberKeys(keys, components, curve, $"{where} {property}", unit, uniform) : null;

        return new VideoLayerData(name, paths, fps, pivot,
            Keys("position", 2, 1f / DesignPixelsPerUnit),
            Keys("scale", 2, uniform: true),
            Keys("rotation", 1),
            Keys("alpha", 1));
    }
}
