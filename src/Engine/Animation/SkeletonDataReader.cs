/*
 * Turns a character's JSON text into a SkeletonData in one pass, checking it on the way. Read
 * drives the work in dependency order: bones first, then the slots that hang on them, then the
 * skins and animations that refer to both. Names are resolved to list indexes as each section is
 * read, so the finished timelines and attachments refer to bones and slots by number. The section
 * readers keep no state between calls and hand their results back to Read, which passes the name
 * lookups on. The checks here end the read with an InvalidDataException whose message starts with
 * the source and narrows down to the entry at fault.
 */
using System.Numerics;
using System.Text.Json;
using ToyComputer.Engine.Rendering;
using static ToyComputer.Engine.Animation.DataFileJson;

namespace ToyComputer.Engine.Animation;

/// <summary>
/// Reads a character's data file (JSON). Lengths are design pixels (100 to a world unit) with y up, angles are
/// degrees counter-clockwise, times are seconds; image paths are relative to the file's folder.
/// <code>
/// { "name": "princess", "defaultMix": 0.2,
///   "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "x": 0, "y": 120, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "cape", "bone": "body", "color": "#FFFFFF", "visible": true } ],           // back to front
///   "skins": { "default": { "cape": { "image": "cape", "pivot": [150, 20], "x": 0, "y": 0, "rotation": 0 } } },
///   "animations": { "idle": { "duration": 2, "curve": "inOutSine",
///       "bones": { "body": { "rotate": [[0, 0], [1, 5], [2, 0]], "translate": [[0, 0, 0]], "scale": [[0, 1], [1, 1.05, 0.95]] } },
///       "slots": { "cape": { "color": [[0, "#FFFFFF"]], "visible": [[0, true]] } } } } }
/// </code>
/// A key is a list: the time, its numbers, and optionally the name of the curve to the next key (else the
/// animation's "curve", else linear). Rotation keys add to the setup angle, translation keys to the setup
/// position; scale keys multiply the setup scale. An animation lasts "duration" or until its last key.
/// </summary>
public static class SkeletonDataReader
{
    /// <summary>
    /// The source serves as the prefix of error messages and as the fallback for the character's
    /// name; the JSON itself comes in as text.
    /// </summary>
    public static SkeletonData Read(string json, string source)
    {
        // Every JsonElement below is a view into this document and dies with it when the method
        // returns, so the readers must copy what they need into their own objects and not keep an
        // element for later.
        using var document = Parse(json, source);
        var root = document.RootElement;
        OnlyKnown(root, source, "name", "defaultMix", "bones", "slots", "skins", "animations");
        // Without a "name", a source of "art/princess.json" gives "princess".
        string name = OptionalText(root, "name", source) ?? Path.GetFileNameWithoutExtension(source);
        float defaultMix = Number(root, "defaultMix", 0f, source);
        if (defaultMix < 0f) throw new InvalidDataException($"{source}: 'defaultMix' must not be negative");

        // The order matters: slots look up bones, skins look up slots, and animations look up
        // both. Each lookup must be complete before its first user runs.
        var bones = ReadBones(Array(root, "bones", source), source);
        // ToDictionary throws an ArgumentException on a repeated key; ReadBones has already
        // refused duplicates with a message that names the bone, and ReadSlots does the same for
        // slots.
        var boneIndex = bones.ToDictionary(b => b.Name, b => b.Index, StringComparer.Ordinal);
        var slots = ReadSlots(OptionalArray(root, "slots", source), boneIndex, source);
        var slotIndex = slots.ToDictionary(s => s.Name, s => s.Index, StringComparer.Ordinal);
        var skins = ReadSkins(OptionalObject(root, "skins", source), slotIndex, source);
        var animations = ReadAnimations(OptionalObject(root, "animations", source), boneIndex, slotIndex, bones.Count, slots.Count, source);
        return new SkeletonData(name, bones, slots, skins, animations, defaultMix);
    }

    /// <summary>
    /// Builds the bone list so that a bone's Index equals its position and its parent's index is
    /// always lower than its own. The first bone is the only one without a parent and keeps -1.
    /// </summary>
    private static List<BoneData> ReadBones(JsonElement list, string source)
    {
        var bones = new List<BoneData>();
        var known = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in list.EnumerateArray())
        {
            // Until the name is read, errors can only point to the position, counted from 1; after
            // that they use the name.
            string where = $"{source}: bone {bones.Count + 1}";
            string name = Text(b, "name", where);
            where = $"{source}: bone '{name}'";
            OnlyKnown(b, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            if (known.ContainsKey(name)) throw new InvalidDataException($"{where} is defined twice");
            int parent = -1;
            if (OptionalText(b, "parent", where) is { } parentName)
            {
                // Only bones already read are in the lookup, so an unknown name, a bone listed
                // later and a bone naming itself all fail here. That rules out cycles without a
                // separate check. In the sample, "body" finds "root" and gets parent 0.
                if (!known.TryGetValue(parentName, out parent))
                    throw new InvalidDataException($"{where}: parent '{parentName}' is not a bone listed before it");
            }
            else if (bones.Count > 0)
            {
                throw new InvalidDataException($"{where} has no parent; only the first bone is the root");
            }
            // Pixels become world units here, so y = 120 is stored as 1.2. Scale is a plain factor
            // and is not divided.
            var position = new Vector2(Number(b, "x", 0f, where), Number(b, "y", 0f, where)) / DesignPixelsPerUnit;
            var scale = new Vector2(Number(b, "scaleX", 1f, where), Number(b, "scaleY", 1f, where));
            var bone = new BoneData(bones.Count, name, parent, position, Number(b, "rotation", 0f, where), scale);
            // Registered only once the bone is complete, which is what keeps it from being its own
            // parent.
            known[name] = bone.Index;
            bones.Add(bone);
        }
        if (bones.Count == 0) throw new InvalidDataException($"{source}: a skeleton needs at least one bone");
        return bones;
    }

    /// <summary>
    /// Slots are optional: a file without them gives an empty list. The index is the position in
    /// the file and therefore the draw order, so moving a slot in the file changes what covers
    /// what.
    /// </summary>
    private static List<SlotData> ReadSlots(JsonElement? list, Dictionary<string, int> bones, string source)
    {
        var slots = new List<SlotData>();
        if (list is null) return slots;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in list.Value.EnumerateArray())
        {
            string where = $"{source}: slot {slots.Count + 1}";
            string name = Text(s, "name", where);
            where = $"{source}: slot '{name}'";
            OnlyKnown(s, where, "name", "bone", "color", "visible");
            if (!names.Add(name)) throw new InvalidDataException($"{where} is defined twice");
            string boneName = Text(s, "bone", where);
            if (!bones.TryGetValue(boneName, out int bone)) throw new InvalidDataException($"{where}: no bone '{boneName}'");
            slots.Add(new SlotData(slots.Count, name, bone, ColorOf(s, "color", Color.White, where), Flag(s, "visible", true, where)));
        }
        return slots;
    }

    /// <summary>
    /// Each skin is keyed by slot index and may cover just some of the slots. No skin is required,
    /// not even the default one; SkeletonData.DefaultSkin is then null.
    /// </summary>
    private static Dictionary<string, SkinData> ReadSkins(JsonElement? skins, Dictionary<string, int> slots, string source)
    {
        var result = new Dictionary<string, SkinData>(StringComparer.Ordinal);
        if (skins is null) return result;
        foreach (var skin in skins.Value.EnumerateObject())
        {
            string where = $"{source}: skin '{skin.Name}'";
            if (skin.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object of slot names");
            var attachments = new Dictionary<int, AttachmentData>();
            foreach (var entry in skin.Value.EnumerateObject())
            {
                string at = $"{where}, slot '{entry.Name}'";
                if (!slots.TryGetValue(entry.Name, out int slot)) throw new InvalidDataException($"{at}: no such slot");
                if (entry.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{at} must be an object with an 'image'");
                attachments[slot] = ReadAttachment(entry.Value, at);
            }
            result[skin.Name] = new SkinData(skin.Name, attachments);
        }
        return result;
    }

    private static AttachmentData ReadAttachment(JsonElement a, string where)
    {
        OnlyKnown(a, where, "image", "pivot", "x", "y", "rotation", "scaleX", "scaleY");
        // Null means the file gave no pivot, which stays distinct from a pivot of [0, 0].
        Vector2? pivot = null;
        if (OptionalArray(a, "pivot", where) is { } p)
        {
            if (p.GetArrayLength() != 2) throw new InvalidDataException($"{where}: 'pivot' must be [x, y] in the image's pixels");
            // The pivot stays in the image's own pixels, unlike the offset below, which is
            // converted to world units.
            pivot = new Vector2(Number(p[0], $"{where}: pivot x"), Number(p[1], $"{where}: pivot y"));
        }
        var offset = new Vector2(Number(a, "x", 0f, where), Number(a, "y", 0f, where)) / DesignPixelsPerUnit;
        var scale = new Vector2(Number(a, "scaleX", 1f, where), Number(a, "scaleY", 1f, where));
        return new AttachmentData(Text(a, "image", where), pivot, offset, Number(a, "rotation", 0f, where), scale);
    }

    private static Dictionary<string, AnimationData> ReadAnimations(JsonElement? animations, Dictionary<string, int> bones,
        Dictionary<string, int> slots, int boneCount, int slotCount, string source)
    {
        var result = new Dictionary<string, AnimationData>(StringComparer.Ordinal);
        if (animations is null) return result;
        foreach (var animation in animations.Value.EnumerateObject())
        {
            string where = $"{source}: animation '{animation.Name}'";
            var a = animation.Value;
            if (a.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object");
            OnlyKnown(a, where, "duration", "curve", "bones", "slots");
            // Read before any keys, because it is handed to the key readers as the curve for keys
            // that name none.
            var curve = CurveOf(a, "curve", Curve.Linear, where);
            // Collects the latest key time over all bone and slot tracks. It starts at 0, so an
            // animation without keys or "duration" lasts 0 seconds, and TrackEntry.AnimationTime
            // then stays at 0.
            float lastKey = 0f;

            var boneTimelines = new List<BoneTimeline>();
            if (OptionalObject(a, "bones", where) is { } boneKeys)
                foreach (var entry in boneKeys.EnumerateObject())
                {
                    string at = $"{where}, bone '{entry.Name}'";
                    if (!bones.TryGetValue(entry.Name, out int bone)) throw new InvalidDataException($"{at}: no such bone");
                    OnlyKnown(entry.Value, at, "rotate", "translate", "scale");
                    var rotate = Keys(entry.Value, "rotate", at, k => NumberKeys(k, 1, curve, $"{at} rotate"));
                    // The factor brings translation keys to the same world units as the setup
                    // position they add to: a key of 120 moves the bone by 1.2.
                    var translate = Keys(entry.Value, "translate", at, k => NumberKeys(k, 2, curve, $"{at} translate", 1f / DesignPixelsPerUnit));
                    // A scale key may give one number for both axes, as [0, 1] does in the sample,
                    // or one per axis, as [1, 1.05, 0.95] does.
                    var scale = Keys(entry.Value, "scale", at, k => NumberKeys(k, 2, curve, $"{at} scale", uniform: true));
                    // A channel the file leaves out is null and has no say in the length.
                    foreach (var t in new[] { rotate, translate, scale }) if (t is not null) lastKey = MathF.Max(lastKey, t.LastTime);
                    boneTimelines.Add(new BoneTimeline(bone, rotate, translate, scale));
                }

            var slotTimelines = new List<SlotTimeline>();
            if (OptionalObject(a, "slots", where) is { } slotKeys)
                foreach (var entry in slotKeys.EnumerateObject())
                {
                    string at = $"{where}, slot '{entry.Name}'";
                    if (!slots.TryGetValue(entry.Name, out int slot)) throw new InvalidDataException($"{at}: no such slot");
                    OnlyKnown(entry.Value, at, "color", "visible");
                    var color = Keys(entry.Value, "color", at, k => ColorKeys(k, curve, $"{at} color"));
                    // Visibility takes no curve, since a SwitchTrack holds each value until the
                    // next key instead of blending.
                    var visible = Keys(entry.Value, "visible", at, k => SwitchKeys(k, $"{at} visible"));
                    if (color is not null) lastKey = MathF.Max(lastKey, color.LastTime);
                    if (visible is not null) lastKey = MathF.Max(lastKey, visible.LastTime);
                    // A null track is meaningful: SlotTimeline.Channels reports only the channels
                    // that have one.
                    slotTimelines.Add(new SlotTimeline(slot, color, visible));
                }

            // The last key is only the default; a written "duration" wins, whether longer or
            // shorter. The sample's idle would last 2 seconds either way, as its last rotate key
            // is at 2.
            float duration = Number(a, "duration", lastKey, where);
            if (duration < 0f) throw new InvalidDataException($"{where}: 'duration' must not be negative");
            result[animation.Name] = new AnimationData(animation.Name, duration, boneTimelines, slotTimelines, boneCount, slotCount);
        }
        return result;
    }

    /// <summary>
    /// Gives null when the owner has no such property, so callers can tell a channel without keys
    /// from one with them. The reader function runs at once, while the document is still open.
    /// </summary>
    private static T? Keys<T>(JsonElement owner, string name, string where, Func<JsonElement, T> read) where T : class
    {
        if (owner.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} must be an object of key lists");
        return Property(owner, name) is { } keys ? read(keys) : null;
    }
}
