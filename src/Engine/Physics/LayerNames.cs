using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Names for the 32 layers, so that content can say "Ground" where the engine counts 8. Layers 0, 1, 2, 4 and 5
/// come named ("Default", "TransparentFX", "Ignore Raycast", "Water", "UI"); a scene names the others it uses.
/// The table belongs to one engine's physics world, so a new engine starts with only the built-in names.
/// </summary>
public sealed class LayerNames
{
    public const string Default = "Default";
    public const string IgnoreRaycast = "Ignore Raycast";

    private readonly string?[] names = new string?[LayerCollisionMatrix.LayerCount];
    private readonly HashSet<string> warned = [];
    private readonly DebugLog log;

    internal LayerNames(DebugLog log)
    {
        this.log = log;
        names[0] = Default;
        names[1] = "TransparentFX";
        names[PhysicsWorld.IgnoreRaycastLayer] = IgnoreRaycast;
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>
    /// Names <paramref name="layer"/>. Naming a layer again with its own name does nothing; a name already given
    /// to another layer, or a layer that already has another name, is refused with an error.
    /// </summary>
    public void Define(int layer, string name)
    {
        if (layer is < 0 or >= LayerCollisionMatrix.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (names[layer] == name) return;
        int other = NameToLayer(name);
        if (other >= 0) throw new InvalidOperationException($"layer name '{name}' already belongs to layer {other}");
        if (names[layer] is { } existing) throw new InvalidOperationException($"layer {layer} is already named '{existing}'");
        names[layer] = name;
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerCollisionMatrix.LayerCount ? names[layer] ?? "" : "";

    /// <summary>The layer of this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers, one bit each. A name no layer has adds nothing and is logged once.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
            else if (warned.Add(name)) log.Warn($"No layer is named '{name}'; a mask with it leaves it out");
        }
        return mask;
    }
}
