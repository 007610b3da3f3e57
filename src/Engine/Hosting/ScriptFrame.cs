using System.Numerics;
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Hosting;

/// <summary>
/// What a script does in one frame, for the host to apply before the frame runs (pointer, keys, resize)
/// and after it is drawn (screenshots, quit).
/// </summary>
public readonly record struct ScriptFrame
{
    /// <summary>False until the script's first pointer command; the host then leaves the pointer alone.</summary>
    public bool HasPointer { get; init; }

    /// <summary>The pointer in design pixels (1920 x 1080, top-left origin); the mouse, finger 10.</summary>
    public Vector2 PointerPosition { get; init; }

    public bool PointerPressed { get; init; }

    /// <summary>Keys that go down this frame (and up before the next), as MonoGame's <c>Keys</c> names them, with the
    /// modifiers held (a chord such as "Alt+F4") and what they type.</summary>
    public IReadOnlyList<KeyPress> KeysPressed { get; init; }

    /// <summary>The window (or headless screen) size to set, in pixels, before this frame.</summary>
    public (int Width, int Height)? Resize { get; init; }

    /// <summary>Paths to save screenshots to once this frame is drawn.</summary>
    public IReadOnlyList<string> Screenshots { get; init; }

    /// <summary>The script pressed the window's close button: the host reports a close request, as the window system would.</summary>
    public bool Close { get; init; }

    /// <summary>The script said quit: the host quits after this frame.</summary>
    public bool Quit { get; init; }

    /// <summary>Every command has run (true from the frame of the last one on).</summary>
    public bool Finished { get; init; }
}
