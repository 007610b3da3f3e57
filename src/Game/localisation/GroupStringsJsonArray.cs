namespace Model;

/// <summary>One named group of strings, addressed by index from 0.</summary>
public sealed class GroupStringsJsonArray
{
    public string nameID = "";
    public string[] strings = [];
}
