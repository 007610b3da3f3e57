namespace ToyComputer.Engine.Core;

/// <summary>
/// A field value that holds references to scene objects (an editor-wired event, say) and knows how to copy
/// itself when its component is copied: <c>remap</c> turns an original object into its copy.
/// </summary>
public interface ICopyRemappable
{
    object CopyRemapped(Func<object?, object?> remap);
}
