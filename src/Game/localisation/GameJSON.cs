using Model;
using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace Helpers;

/// <summary>
/// A JSON resource made of a name, a version and elements of <typeparamref name="T"/>, loaded from its content path
/// (".json" removed). A resource that is missing or damaged gives an empty frame, with an error. Nothing reads one yet;
/// kept as the reader of the named, versioned JSON resources.
/// </summary>
public sealed class GameJSON<T>
{
    private readonly GameEngine engine;

    public string? dataText;
    public GeneralJsonFrame<T> json;

    public GameJSON(string path) : this(path, SharedState.Engine("GameJSON")) { }

    public GameJSON(string path, GameEngine engine)
    {
        this.engine = engine;
        var resource = path.Replace(".json", "", StringComparison.Ordinal);
        dataText = engine.Assets.LoadText(resource);
        if (dataText is null) engine.Log.Error($"The JSON resource {resource} could not be read; it reads as empty");
        json = ModelResources.Parse<GeneralJsonFrame<T>>(engine, dataText, resource) ?? new();
        json.elements ??= [];
    }

    public string getName() => json.name ?? "";

    public string getVersion() => json.version ?? "";

    public T[] getElements() => json.elements;

    /// <summary>Element <paramref name="index"/>, or the default (with a warning) past the end.</summary>
    public T? getElement(int index)
    {
        if (index >= 0 && index < json.elements.Length) return json.elements[index];
        engine.Log.Warn($"{getName()}: no element {index} (it has {json.elements.Length})");
        return default;
    }

    /// <summary>Writes the whole JSON text to the debug log.</summary>
    public void print() => engine.Log.Info(dataText ?? "");
}
