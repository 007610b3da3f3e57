using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.UI;

/// <summary>Placeholder until the UI layer lands: draws nothing.</summary>
public sealed class UiSystem
{
    internal UiSystem(DebugLog log) { }

    /// <summary>Called once a frame after the per-frame hooks, to deliver pointer events.</summary>
    internal void ProcessPointers() { }

    /// <summary>Appends the overlay canvases, above every camera and below the GUI pass.</summary>
    internal void AppendOverlay(DrawList list) { }
}
