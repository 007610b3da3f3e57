namespace ToyComputer.Engine.Animation;

/// <summary>A set of parts by slot index. Slots a skin leaves out take the default skin's part.</summary>
public sealed class SkinData(string name, IReadOnlyDictionary<int, AttachmentData> attachments)
{
    public const string DefaultName = "default";

    public string Name { get; } = name;
    public IReadOnlyDictionary<int, AttachmentData> Attachments { get; } = attachments;

    public AttachmentData? For(int slotIndex) => Attachments.TryGetValue(slotIndex, out var a) ? a : null;
}
