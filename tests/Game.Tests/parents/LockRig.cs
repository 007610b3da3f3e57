using Model;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Game.Tests.Shell;

namespace ToyComputer.Game.Tests.Parents;

/// <summary>The app on the headless host with the toddler's and the grown-up's ways in: keys and chords, the window's close, the gate's keypad.</summary>
internal static class LockRig
{
    public const string MenuScene = "MainMenu";
    public const string MemoryScene = "MgMemoryLandscape";

    public static ParentalGate Gate => ParentalGate.instance ?? throw new InvalidOperationException("no parental gate");

    /// <summary>"close" (the window's close button), "right click" (any button presses, as the window reads it), or a key or chord.</summary>
    public static void Send(this AppRig app, string input)
    {
        switch (input)
        {
            case "close": app.CloseWindow().Step(); break;
            case "right click": app.Click(InputPoint.Design(new System.Numerics.Vector2(300, 300))); break;
            default:
                var press = KeyPress.Parse(input);
                app.Key(press.Key, press.Modifiers);
                break;
        }
    }

    /// <summary>Waits, as a grown-up does, until a panel's window has slid into place.</summary>
    public static void WaitForSlide(this AppRig app, Helpers.ModalAnimation? window)
    {
        if (window != null) app.AdvanceUntil(() => window.tweener == null || window.tweener.IsDone, 2, "the window to slide in");
    }

    /// <summary>Presses the gate's question, one key a click, once its window is in place.</summary>
    public static void AnswerGate(this AppRig app)
    {
        app.WaitForSlide(Gate.control!.window);
        var question = Gate.control!.passBlockPanel[..3];
        foreach (var key in question) app.ClickUi($"Key{key}");
    }

    /// <summary>A key that is not the next number of the question.</summary>
    public static void WrongKey(this AppRig app)
    {
        var control = Gate.control!;
        app.WaitForSlide(control.window);
        int expected = control.passBlockPanel[control.indexNumberPass];
        app.ClickUi($"Key{(expected + 1) % 9}");
    }
}
