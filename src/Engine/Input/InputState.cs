using System.Numerics;

namespace ToyComputer.Engine.Input;

/// <summary>
/// The input snapshot of the current frame, filled by the host before the frame runs: touches, the primary
/// mouse button and position, and the keys pressed this frame in the order they went down (named as the host's key
/// enumeration spells them), each with the character it typed and the modifiers held.
/// While <see cref="Blocked"/> (something modal covers the game, such as a full-screen ad) the game sees no
/// touches, presses or keys; the modal itself reads them through <see cref="Unblocked"/>.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = [];
    private readonly List<KeyPress> keyPresses = [];
    private bool mouseHeld;
    private bool mouseWasHeld;

    public bool Blocked { get; set; }

    /// <summary>The same input, whether or not it is blocked: for what covers the game.</summary>
    public UnblockedInput Unblocked => new(this);

    public int TouchCount => Blocked ? 0 : touches.Count;
    public IReadOnlyList<Touch> Touches => Blocked ? [] : touches;
    public Touch GetTouch(int index) => Touches[index];

    /// <summary>Mouse position in screen pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; private set; }
    public bool MousePresent { get; set; } = true;

    /// <summary>True if any input arrived this frame (used by the host to leave its idle rate).</summary>
    public bool HadInput { get; private set; }

    /// <summary>Starts a new frame: per-frame events are cleared, held state carries over.</summary>
    public void BeginFrame()
    {
        touches.Clear();
        keyPresses.Clear();
        mouseWasHeld = mouseHeld;
        HadInput = false;
    }

    public void SetMouse(Vector2 screenPosition, bool primaryHeld)
    {
        if (screenPosition != MousePosition || primaryHeld != mouseHeld) HadInput = true;
        MousePosition = screenPosition;
        mouseHeld = primaryHeld;
    }

    public void AddTouch(Touch touch)
    {
        touches.Add(touch);
        HadInput = true;
    }

    /// <summary>A key went down this frame, typing <paramref name="character"/> if it typed one, with no modifier held;
    /// call in the order the keys went down.</summary>
    public void AddKeyDown(string key, char? character = null) => AddKeyDown(new KeyPress(key, character));

    /// <summary>A key went down this frame, with what it typed and the modifiers held; call in the order the keys went down.</summary>
    public void AddKeyDown(KeyPress press)
    {
        keyPresses.Add(press);
        HadInput = true;
    }

    public bool GetMouseButtonDown(int button) => !Blocked && Unblocked.GetMouseButtonDown(button);
    public bool GetMouseButton(int button) => !Blocked && Unblocked.GetMouseButton(button);
    public bool GetMouseButtonUp(int button) => !Blocked && Unblocked.GetMouseButtonUp(button);
    /// <summary>Whether <paramref name="key"/> went down this frame, whatever modifiers were held.</summary>
    public bool GetKeyDown(string key) => !Blocked && Unblocked.GetKeyDown(key);

    /// <summary>Whether <paramref name="key"/> went down this frame with at least <paramref name="modifiers"/> held.</summary>
    public bool GetKeyDown(string key, KeyModifiers modifiers) => !Blocked && Unblocked.GetKeyDown(key, modifiers);

    /// <summary>This frame's key presses in the order they went down (a key held down is pressed once, not again per frame).</summary>
    public IReadOnlyList<KeyPress> KeyPresses => Blocked ? [] : keyPresses;

    /// <summary>True while the mouse button or any finger is down, blocked or not.</summary>
    public bool AnyPressHeld => mouseHeld || touches.Exists(t => t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));

    /// <summary>Reads the snapshot past the block.</summary>
    public readonly struct UnblockedInput(InputState state)
    {
        public IReadOnlyList<Touch> Touches => state.touches;
        public bool GetMouseButtonDown(int button) => button == 0 && state.mouseHeld && !state.mouseWasHeld;
        public bool GetMouseButton(int button) => button == 0 && state.mouseHeld;
        public bool GetMouseButtonUp(int button) => button == 0 && !state.mouseHeld && state.mouseWasHeld;
        public bool GetKeyDown(string key) => GetKeyDown(key, KeyModifiers.None);

        public bool GetKeyDown(string key, KeyModifiers modifiers)
        {
            foreach (var press in state.keyPresses)
                if (string.Equals(press.Key, key, StringComparison.OrdinalIgnoreCase) && press.With(modifiers)) return true;
            return false;
        }

        public IReadOnlyList<KeyPress> KeyPresses => state.keyPresses;
    }

    /// <summary>The running platform, as the game asks for it ("desktop" here).</summary>
    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";
}
