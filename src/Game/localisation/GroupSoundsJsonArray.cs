namespace Model;

/// <summary>
/// One named group of voices. Each path is the clip's file name in every language, or one name per language joined
/// by "|" in language order (English first).
/// </summary>
public sealed class GroupSoundsJsonArray
{
    public string nameID = "";
    public string[] paths = [];
}
