using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Rendering;

/// <summary>The ordered sorting layers of the game; earlier layers draw first.</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private readonly List<string> names = [Default];
    private readonly HashSet<string> warned = [];
    private readonly DebugLog log;

    internal SortingLayers(DebugLog log) => this.log = log;

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer list (must contain "Default"; it is added first when missing).</summary>
    public void Define(params string[] layers)
    {
        names.Clear();
        if (!layers.Contains(Default)) names.Add(Default);
        foreach (var l in layers) if (!names.Contains(l)) names.Add(l);
    }

    public int OrderOf(string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        if (warned.Add(name)) log.Warn($"Unknown sorting layer '{name}', drawn in '{Default}'");
        return names.IndexOf(Default);
    }
}
