/*
 * Tests how KeyPress reads and writes keys and chords, and how InputState answers questions about
 * them. Text is parsed to a key name plus modifier flags and written back in one fixed spelling,
 * and malformed text is refused without an exception. The last test adds presses to an InputState
 * and queries them by name, by chord and while input is blocked.
 */
using ToyComputer.Engine.Input;

namespace ToyComputer.Engine.Tests.Input;

public sealed class KeyPressTest
{
    /// <summary>
    /// Short or other names are accepted on reading but not written back: ctrl becomes Control and
    /// Super becomes System.
    /// </summary>
    [Theory]
    [InlineData("F11", "F11", KeyModifiers.None, "F11")]
    [InlineData("Alt+F4", "F4", KeyModifiers.Alt, "Alt+F4")]
    [InlineData("ctrl+shift+Q", "Q", KeyModifiers.Control | KeyModifiers.Shift, "Control+Shift+Q")]
    [InlineData("Super+Tab", "Tab", KeyModifiers.System, "System+Tab")]
    [InlineData("Alt+D1", "D1", KeyModifiers.Alt, "Alt+D1")]
    public void A_key_or_chord_reads_and_writes_back_in_one_spelling(string text, string key, KeyModifiers modifiers, string written)
    {
        Assert.True(KeyPress.TryParse(text, out var press));
        Assert.Equal(new KeyPress(key, modifiers), press);
        Assert.Equal(written, press.Value.ToString());
    }

    /// <summary>
    /// A chord needs a key after its last plus, known modifiers and no modifier twice. A name may
    /// not start with a digit, so 1A fails where D1 passes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Alt+")]
    [InlineData("+F4")]
    [InlineData("Hyper+F4")]
    [InlineData("Alt+Alt+F4")]
    [InlineData("1A")]
    [InlineData("F 4")]
    public void Anything_else_is_refused(string text) => Assert.False(KeyPress.TryParse(text, out _));

    [Fact]
    public void A_key_down_is_seen_with_any_modifiers_and_a_chord_only_with_its_own()
    {
        var input = new InputState();
        input.AddKeyDown(new KeyPress("F4", KeyModifiers.Alt | KeyModifiers.Shift));
        input.AddKeyDown("Q");

        Assert.True(input.GetKeyDown("f4"));
        // Shift is down as well, so a chord asks that its modifiers be held, not that they be the
        // sole ones.
        Assert.True(input.GetKeyDown("F4", KeyModifiers.Alt));
        Assert.False(input.GetKeyDown("F4", KeyModifiers.Control));
        Assert.False(input.GetKeyDown("Q", KeyModifiers.Control));
        input.Blocked = true;
        Assert.False(input.GetKeyDown("F4", KeyModifiers.Alt));
        // Blocking hides the press from ordinary queries but does not remove it, and Unblocked
        // still reads it.
        Assert.True(input.Unblocked.GetKeyDown("F4", KeyModifiers.Alt));
    }
}
