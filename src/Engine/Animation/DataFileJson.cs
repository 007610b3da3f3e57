/*
 * Turns JSON text into checked values and keyframe tracks, reporting bad content with a message
 * that names the place. Parse opens the document; the typed readers then pick properties from its
 * elements, and those that look one up by name go through Property, which treats an explicit null
 * like a missing one. The key readers walk a list of keys, fill flat arrays and hand them to a
 * track constructor, whose argument errors are rethrown as InvalidDataException. The where, what
 * and source arguments only build messages, so callers pass the path to the element being read.
 */
using System.Text.Json;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Animation;

/// <summary>
/// Reading helpers shared by the character and clip data files. Every failure is an
/// <see cref="InvalidDataException"/> that says where in the file it happened.
/// </summary>
internal static class DataFileJson
{
    /// <summary>Data files give lengths in design pixels: 100 to a world unit, as on the 1920 x 1080 frame.</summary>
    public const float DesignPixelsPerUnit = 100f;

    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default; these options let data files
    /// contain both.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The caller owns the returned document and must dispose it, but only after it has finished
    /// with the elements, which read from the document's memory.
    /// </summary>
    public static JsonDocument Parse(string text, string source)
    {
        try
        {
            var document = JsonDocument.Parse(text, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // No caller will receive this document, so it is disposed here. The exception
                // below is not a JsonException and passes the catch unwrapped.
                document.Dispose();
                throw new InvalidDataException($"{source}: the file must hold one JSON object");
            }
            return document;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>Fails on a property the format does not know, so a misspelt key is not silently ignored.</summary>
    public static void OnlyKnown(JsonElement obj, string where, params string[] names)
    {
        // A value that is not an object passes without complaint; its kind has to be checked by
        // another reader, such as Object.
        if (obj.ValueKind != JsonValueKind.Object) return;
        // Names are compared exactly, so "Loop" fails where "loop" is known. System.Array is
        // written in full because Array alone means this class's own method.
        foreach (var p in obj.EnumerateObject())
            if (System.Array.IndexOf(names, p.Name) < 0)
                throw new InvalidDataException($"{where}: unknown property '{p.Name}' (known: {string.Join(", ", names)})");
    }

    /// <summary>
    /// Gives null for a missing property, for an explicit null and when obj is not an object, so
    /// "x": null in a file selects the caller's fallback.
    /// </summary>
    public static JsonElement? Property(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    public static JsonElement Object(JsonElement obj, string name, string where) =>
        Property(obj, name) is { ValueKind: JsonValueKind.Object } value ? value
            : throw new InvalidDataException($"{where}: '{name}' must be an object");

    /// <summary>
    /// Only absence or null gives null; a value of the wrong kind throws instead of passing for a
    /// missing one.
    /// </summary>
    public static JsonElement? OptionalObject(JsonElement obj, string name, string where) =>
        Property(obj, name) switch
        {
            null => null,
            { ValueKind: JsonValueKind.Object } value => value,
            _ => throw new InvalidDataException($"{where}: '{name}' must be an object"),
        };

    public static JsonElement Array(JsonElement obj, string name, string where) =>
        Property(obj, name) is { ValueKind: JsonValueKind.Array } value ? value
            : throw new InvalidDataException($"{where}: '{name}' must be a list");

    public static JsonElement? OptionalArray(JsonElement obj, string name, string where) =>
        Property(obj, name) switch
        {
            null => null,
            { ValueKind: JsonValueKind.Array } value => value,
            _ => throw new InvalidDataException($"{where}: '{name}' must be a list"),
        };

    /// <summary>
    /// An empty string counts as missing, while OptionalText returns it as it is. A value that is
    /// not text fails inside OptionalText with its own message.
    /// </summary>
    public static string Text(JsonElement obj, string name, string where) =>
        OptionalText(obj, name, where) is { Length: > 0 } text ? text
            : throw new InvalidDataException($"{where}: '{name}' is missing");

    public static string? OptionalText(JsonElement obj, string name, string where) =>
        Property(obj, name) switch
        {
            null => null,
            { ValueKind: JsonValueKind.String } value => value.GetString(),
            _ => throw new InvalidDataException($"{where}: '{name}' must be text"),
        };

    /// <summary>
    /// The fallback is returned unchecked; only a value present in the file is validated.
    /// </summary>
    public static float Number(JsonElement obj, string name, float fallback, string where) =>
        Property(obj, name) is { } value ? Number(value, $"{where}: '{name}'") : fallback;

    public static float Number(JsonElement value, string what)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number, so a
        // quoted "5" is refused with the message below. The finite test stops numbers too large
        // for a float, such as 1e39, which can parse as infinity.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        throw new InvalidDataException($"{what} must be a number, not {Describe(value)}");
    }

    public static bool Flag(JsonElement obj, string name, bool fallback, string where) =>
        Property(obj, name) switch
        {
            null => fallback,
            { ValueKind: JsonValueKind.True } => true,
            { ValueKind: JsonValueKind.False } => false,
            var other => throw new InvalidDataException($"{where}: '{name}' must be true or false, not {Describe(other!.Value)}"),
        };

    public static Color ColorOf(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var c) ? c
            : throw new InvalidDataException($"{what} must be a colour like \"#FF8FC7\" or \"#FF8FC780\", not {Describe(value)}");

    public static Color ColorOf(JsonElement obj, string name, Color fallback, string where) =>
        Property(obj, name) is { } value ? ColorOf(value, $"{where}: '{name}'") : fallback;

    /// <summary>
    /// The fallback covers only an absent name: an empty string reaches CurveNamed and fails as an
    /// unknown curve.
    /// </summary>
    public static Curve CurveOf(JsonElement obj, string name, Curve fallback, string where) =>
        OptionalText(obj, name, where) is { } text ? CurveNamed(text, $"{where}: '{name}'") : fallback;

    public static Curve CurveNamed(string text, string what) =>
        Curves.TryParse(text, out var curve) ? curve
            : throw new InvalidDataException($"{what}: unknown curve '{text}' (known: {Curves.KnownNames})");

    /// <summary>
    /// Reads number keys written as lists: [time, v1, ..., vN] with an optional curve name last. With
    /// <paramref name="uniform"/>, a key may give one number for all N (a uniform scale). Values are multiplied by
    /// <paramref name="unit"/> (design pixels to world units for positions).
    /// </summary>
    public static KeyframeTrack NumberKeys(JsonElement keys, int components, Curve defaultCurve, string what, float unit = 1f, bool uniform = false)
    {
        // The kind must be tested before the length, since GetArrayLength throws on anything but
        // an array.
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new InvalidDataException($"{what} must be a list of keys like [0, {string.Join(", ", Enumerable.Repeat("1", components))}]");
        int count = keys.GetArrayLength();
        var times = new float[count];
        // Values lie key after key: with 2 components, the third key (k = 2) fills indexes 4 and
        // 5.
        var values = new float[count * components];
        var curves = new Curve[count];
        int k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            string at = $"{what} key {k + 1}";
            var (parts, curve) = SplitKey(key, defaultCurve, at);
            // SplitKey has already removed any curve name, so only the time is subtracted: [0, 1,
            // 2, "inSine"] leaves 3 parts and 2 numbers.
            int numbers = parts.Count - 1;
            if (numbers != components && !(uniform && numbers == 1))
                throw new InvalidDataException($"{at} needs a time and {components} number{(components == 1 ? "" : "s")}, it has {numbers}");
            times[k] = Number(parts[0], $"{at} time");
            // A single number is repeated for all components: a uniform key [0.5, 2] with 2
            // components stores 2, 2. Only values are multiplied by unit; times stay in seconds.
            for (int c = 0; c < components; c++)
                values[k * components + c] = Number(parts[numbers == 1 ? 1 : 1 + c], $"{at} value") * unit;
            curves[k] = curve;
            k++;
        }
        return Track(components, times, values, curves, what);
    }

    /// <summary>Reads colour keys: [time, "#RRGGBBAA", curve?].</summary>
    public static KeyframeTrack ColorKeys(JsonElement keys, Curve defaultCurve, string what)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new InvalidDataException($"{what} must be a list of keys like [0, \"#FFFFFF\"]");
        int count = keys.GetArrayLength();
        var times = new float[count];
        var values = new float[count * 4];
        var curves = new Curve[count];
        int k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            string at = $"{what} key {k + 1}";
            var (parts, curve) = SplitKey(key, defaultCurve, at);
            // A second colour is not taken for a curve name, so [0, "#FFFFFF", "#000000"] keeps 3
            // parts and fails here.
            if (parts.Count != 2) throw new InvalidDataException($"{at} needs a time and a colour");
            times[k] = Number(parts[0], $"{at} time");
            // Stored in the order R, G, B, A, which AnimationData.Sample relies on when it
            // rebuilds the colour.
            var c = ColorOf(parts[1], $"{at} colour");
            (values[k * 4], values[k * 4 + 1], values[k * 4 + 2], values[k * 4 + 3]) = (c.R, c.G, c.B, c.A);
            curves[k] = curve;
            k++;
        }
        return Track(4, times, values, curves, what);
    }

    /// <summary>Reads on/off keys: [time, true].</summary>
    public static SwitchTrack SwitchKeys(JsonElement keys, string what)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
            throw new InvalidDataException($"{what} must be a list of keys like [0, true]");
        var times = new List<float>();
        var values = new List<bool>();
        foreach (var key in keys.EnumerateArray())
        {
            string at = $"{what} key {times.Count + 1}";
            // The tests run left to right so that key[1] is read only from a list of exactly two
            // items. Switch keys take no curve name.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || key[1].ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw new InvalidDataException($"{at} must be [time, true] or [time, false]");
            times.Add(Number(key[0], $"{at} time"));
            values.Add(key[1].GetBoolean());
        }
        try { return new SwitchTrack([.. times], [.. values]); }
        catch (ArgumentException e) { throw new InvalidDataException($"{what}: {Plain(e)}", e); }
    }

    private static (List<JsonElement> Parts, Curve Curve) SplitKey(JsonElement key, Curve defaultCurve, string at)
    {
        if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() < 2)
            throw new InvalidDataException($"{at} must be a list: a time, the value, and a curve name if it is not the default");
        var parts = key.EnumerateArray().ToList();
        var curve = defaultCurve;
        // A trailing string is a curve name only if a time and a value precede it and it does not
        // start with '#'. Thus [0, "red"] keeps "red" as its value and fails later as a colour,
        // not as a curve.
        if (parts.Count > 2 && parts[^1].ValueKind == JsonValueKind.String && !parts[^1].GetString()!.StartsWith('#'))
        {
            curve = CurveNamed(parts[^1].GetString()!, at);
            parts.RemoveAt(parts.Count - 1);
        }
        return (parts, curve);
    }

    /// <summary>
    /// KeyframeTrack checks that times do not go back; translating its ArgumentException matters
    /// because SkeletonAnimation.Load catches only InvalidDataException. The track keeps these
    /// arrays without copying, so they must not be changed or reused afterwards.
    /// </summary>
    private static KeyframeTrack Track(int components, float[] times, float[] values, Curve[] curves, string what)
    {
        try { return new KeyframeTrack(components, times, values, curves); }
        catch (ArgumentException e) { throw new InvalidDataException($"{what}: {Plain(e)}", e); }
    }

    /// <summary>The message without the " (Parameter 'x')" that argument exceptions append.</summary>
    private static string Plain(ArgumentException e) =>
        e.ParamName is null ? e.Message : e.Message.Replace($" (Parameter '{e.ParamName}')", "", StringComparison.Ordinal);

    /// <summary>
    /// Numbers are shown as the file spells them, so an overflowing 1e39 appears as written; lists,
    /// objects and the rest show only their kind, such as "array".
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };
}
