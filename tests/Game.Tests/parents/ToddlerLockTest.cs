/*
 * Drives the app with a child's or a grown-up's input and checks three things: whether the gate is
 * open, whether a quit was requested and whether the window is full screen. A request to quit or
 * to leave full screen opens the gate, and takes effect only once the gate is answered. Wrong keys
 * close the gate and start a pause. The later tests also call Shutdown and then read the analytics
 * events, to see that a session and a play are each written once.
 */
using ToyComputer.Game.Tests.Shell;
using ToyComputer.Game.Tests.Support;

using static ToyComputer.Game.Tests.Parents.LockRig;

namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// The toddler lock through the host's real input path: keys with their modifiers, the window's close, the gate's
/// keypad clicked. Only the right answer quits or leaves full screen; everything else a child can press does nothing
/// outside the scene's own keys.
/// </summary>
public sealed class ToddlerLockTest
{
    public enum Outcome { Gate, Nothing, Home, EntersFullScreen }

    /// <summary>
    /// F4 without Alt is here on purpose beside the gated Alt+F4: the modifier decides. The digits
    /// are pressed with no gate open, so they have nothing to answer.
    /// </summary>
    private static readonly string[] Ignored =
        ["Control+Q", "Control+W", "Tab", "Alt+Tab", "F1", "Delete", "D1", "D7", "LeftWindows", "System+D", "F4", "right click"];

    /// <summary>
    /// Two scenes by two window states, with 4 special inputs and the 12 ignored ones, give 4 x 16
    /// = 64 cases. Only Escape depends on the scene, and only F11 on the window state.
    /// </summary>
    public static TheoryData<string, bool, string, Outcome> Cases()
    {
        var cases = new TheoryData<string, bool, string, Outcome>();
        foreach (var scene in new[] { MenuScene, MemoryScene })
            foreach (var fullScreen in new[] { false, true })
            {
                cases.Add(scene, fullScreen, "close", Outcome.Gate);
                cases.Add(scene, fullScreen, "Alt+F4", Outcome.Gate);
                cases.Add(scene, fullScreen, "Escape", scene == MenuScene ? Outcome.Gate : Outcome.Home);
                cases.Add(scene, fullScreen, "F11", fullScreen ? Outcome.Gate : Outcome.EntersFullScreen);
                foreach (var input in Ignored) cases.Add(scene, fullScreen, input, Outcome.Nothing);
            }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_a_child_can_press_opens_the_gate_or_does_nothing(string scene, bool fullScreen, string input, Outcome outcome)
    {
        using var app = new AppRig(startScene: scene, fullScreen: fullScreen);
        app.Step(5);

        app.Send(input);
        // Long enough for the way home to finish, as the scene is compared below; it would also
        // show an effect that comes late.
        app.Advance(2.5);

        Assert.Equal(outcome == Outcome.Gate, Gate.isOpen);
        Assert.False(app.Engine.QuitRequested);
        // F11 in full screen only opens the gate, so the window must still be full screen here.
        Assert.Equal(fullScreen || outcome == Outcome.EntersFullScreen, app.Engine.Screen.FullScreen);
        Assert.Equal(outcome == Outcome.Home ? MenuScene : scene, app.Scene);
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData(MenuScene)]
    [InlineData(MemoryScene)]
    public void While_the_gate_is_open_more_requests_do_nothing_and_Escape_closes_it(string scene)
    {
        using var app = new AppRig(startScene: scene, fullScreen: true);
        app.Step(5);
        app.Send("close");
        // Kept to compare after the repeated requests: one that started the gate anew with another
        // question would show.
        var question = Gate.control!.passBlockPanel[..3];

        foreach (var input in new[] { "close", "Alt+F4", "F11" }) app.Send(input);
        Assert.True(Gate.isOpen);
        Assert.Equal(question, Gate.control!.passBlockPanel[..3]);

        app.Send("Escape");
        // Time for a way home to finish, had the Escape reached the game as well; without it the
        // scene check could pass too early.
        app.Advance(2.5);
        Assert.False(Gate.isOpen);
        Assert.Equal(scene, app.Scene); // in the game, that Escape was the gate's, not the way home
        Assert.True(app.Engine.Screen.FullScreen);

        app.Send("Alt+F4"); // closed by Escape, not by wrong keys: no pause
        Assert.True(Gate.isOpen);
    }

    [Fact]
    public void After_three_wrong_keys_the_gate_stays_shut_for_ten_seconds()
    {
        using var app = new AppRig(startScene: MenuScene, fullScreen: true);
        app.Step(5);
        app.Send("close");
        for (int i = 0; i < 3; i++) app.WrongKey();
        Assert.False(Gate.isOpen);

        app.Advance(9.5);
        // Requests made during the pause must not lengthen it. These come at 9.5 s, and the F11
        // only 0.5 s later opens the gate, which a pause started anew would prevent.
        foreach (var input in new[] { "close", "Alt+F4", "Escape", "F11" }) app.Send(input);
        Assert.False(Gate.isOpen);

        app.Advance(0.5);
        app.Send("F11");
        Assert.True(Gate.isOpen);
        Assert.True(app.Engine.Screen.FullScreen);
    }

    [Fact]
    public void In_the_pause_F11_still_enters_full_screen_from_a_window()
    {
        using var app = new AppRig(startScene: MenuScene);
        app.Step(5);
        app.Send("close");
        for (int i = 0; i < 3; i++) app.WrongKey();
        // Entering full screen needs no answer, so the pause does not hold it back. The second F11
        // asks to leave, which needs the gate, and the gate is still shut.
        app.Send("F11");
        Assert.True(app.Engine.Screen.FullScreen);
        app.Send("F11");
        Assert.False(Gate.isOpen);
        Assert.True(app.Engine.Screen.FullScreen);
    }

    [Fact]
    public void The_right_answer_leaves_full_screen_or_quits_and_the_quit_writes_the_session()
    {
        using var app = new AppRig(startScene: MenuScene);
        app.Step(5);
        app.Send("F11");
        Assert.True(app.Engine.Screen.FullScreen);
        // The same key now asks to leave, so it opens the gate. The right answer carries out that
        // request alone: the window changes and no quit is requested.
        app.Send("F11");
        app.AnswerGate();
        app.Step();
        Assert.False(app.Engine.Screen.FullScreen);
        Assert.False(app.Engine.QuitRequested);

        // From the menu Escape asks to quit, so the same right answer now ends in a quit request.
        app.Send("Escape");
        app.AnswerGate();
        Assert.True(app.Engine.QuitRequested);
        app.Engine.Shutdown(); // what the host does when the game quits
        var events = GameHost.Events(app).Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Single(events, e => e == "session");
        Assert.DoesNotContain("minigame", events); // no play was under way in the menu
    }

    [Fact]
    public void A_quit_from_inside_a_minigame_counts_the_play_once()
    {
        using var app = new AppRig();
        app.OpenMenu();
        app.ClickUi("P-MgMemory-Landscape");
        app.AdvanceUntil(() => app.Scene == MemoryScene, 10, "the memory game");
        app.Advance(5);

        app.Send("Alt+F4");
        app.AnswerGate();
        Assert.True(app.Engine.QuitRequested);
        app.Engine.Shutdown();

        var plays = GameHost.Events(app, "minigame");
        var play = Assert.Single(plays);
        Assert.Equal("MgMemory", play.GetProperty("data").GetProperty("name").GetString());
        // At least the 5 s advanced above; the upper bound leaves room for the loading screen and
        // the answer. GetInt32 also demands that whole seconds are written.
        Assert.InRange(play.GetProperty("data").GetProperty("time-MgMemory").GetInt32(), 5, 12);
        Assert.Single(GameHost.Events(app, "session"));
    }

    [Fact]
    public void Home_first_then_quitting_from_the_menu_counts_the_play_only_at_home()
    {
        using var app = new AppRig();
        app.OpenMenu();
        app.ClickUi("P-MgMemory-Landscape");
        app.AdvanceUntil(() => app.Scene == MemoryScene, 10, "the memory game");
        app.Advance(3);
        app.Send("Escape");
        // The menu is already the active scene while the loading screen still covers it, so both
        // are awaited before the close is sent.
        app.AdvanceUntil(() => app.Scene == MenuScene && !app.LoadingScreen.onTransition, 10, "the way home");

        app.Send("close");
        app.AnswerGate();
        app.Engine.Shutdown();
        // The play was written on the way home; the shutdown must not write it a second time.
        Assert.Single(GameHost.Events(app, "minigame"));
    }

    [Fact]
    public void Unlocked_the_window_quits_and_toggles_as_the_host_does_and_Escape_in_the_menu_quits()
    {
        using (var app = new AppRig(startScene: MenuScene, fullScreen: true, unlocked: true))
        {
            app.Step(5);
            app.Send("F11");
            Assert.False(app.Engine.Screen.FullScreen);
            Assert.False(Gate.isOpen);
            app.Send("close");
            Assert.True(app.Engine.QuitRequested);
        }
        // A fresh app, because a quit is already requested in the first and Escape could prove
        // nothing there.
        using (var app = new AppRig(startScene: MenuScene, unlocked: true))
        {
            app.Step(5);
            app.Send("Escape");
            Assert.True(app.Engine.QuitRequested);
            Assert.False(Gate.isOpen);
        }
    }
}
