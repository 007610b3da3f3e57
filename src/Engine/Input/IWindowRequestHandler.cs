namespace ToyComputer.Engine.Input;

/// <summary>
/// Decides what the user's window requests do, in place of the host's own answer (quit, toggle full screen).
/// Called by <see cref="HostWindow"/> once a frame, after the UI's pointer events and before the per-frame hooks.
/// </summary>
public interface IWindowRequestHandler
{
    /// <summary>The user asked to close the window: its close button, the window manager, or Alt+F4 (one a press).</summary>
    void OnCloseRequest();

    /// <summary>The full-screen key (F11) went down.</summary>
    void OnFullScreenKey();
}
