namespace Helpers;

/// <summary>A generic JSON resource: a version, a name and elements of a record type the caller chooses.</summary>
public sealed class GeneralJsonFrame<T>
{
    public string version = "";
    public string name = "";
    public T[] elements = [];
}
