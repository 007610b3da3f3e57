namespace Model;

/// <summary>The voices file: its name (not read) and the voice groups.</summary>
public sealed class MultilanguageSoundJsonFrame
{
    public string name = "";
    public GroupSoundsJsonArray[] groupSounds = [];
}
