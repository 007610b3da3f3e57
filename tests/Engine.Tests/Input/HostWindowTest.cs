/*
 * Tests what the engine does when the window is asked to close or to change full screen. Input
 * goes into a HeadlessHost as a window close or as key presses, and stepping the host lets the
 * engine act on it. Without a handler the host answers by itself, by quitting or toggling full
 * screen. With the Recorder component set as the window's handler the requests are counted
 * instead, and the tests check both the counts and that the host kept out of it.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Input;

/// <summary>The window's requests on the headless host's real input path, with and without a handler.</summary>
public sealed class HostWindowTest
{
    /// <summary>
    /// Counts the requests and does nothing else, so a quit or a full-screen change seen in a test
    /// comes from the host.
    /// </summary>
    private sealed class Recorder : Component, IWindowRequestHandler
    {
        public int Closes { get; private set; }
        public int FullScreenKeys { get; private set; }
        public void OnCloseRequest() => Closes++;
        public void OnFullScreenKey() => FullScreenKeys++;
    }

    private static (HeadlessHost Host, Recorder Recorder) WithHandler()
    {
        // The scene's callback fills this in while the host is being constructed. If the scene
        // were set up later, the tuple returned below would carry null.
        Recorder recorder = null!;
        var host = new HeadlessHost(new HostOptions
        {
            Scenes = [new LambdaScene("window", engine =>
            {
                recorder = engine.CreateObject("recorder").AddComponent<Recorder>();
                engine.Window.Handler = recorder;
            })],
        });
        return (host, recorder);
    }

    /// <summary>
    /// F4 asks for a close with Alt but not alone or with Control. F11 flips whichever state the
    /// host started in, and Escape leaves full screen as it was.
    /// </summary>
    [Theory]
    [InlineData("close", false, true, false)]
    [InlineData("Alt+F4", false, true, false)]
    [InlineData("F4", false, false, false)]
    [InlineData("Control+F4", false, false, false)]
    [InlineData("F11", false, false, true)]
    [InlineData("F11", true, false, false)]
    [InlineData("Escape", true, false, true)]
    public void Without_a_handler_a_close_quits_and_F11_toggles_full_screen(string input, bool fullScreen, bool quits, bool fullScreenAfter)
    {
        using var host = new HeadlessHost(new HostOptions { FullScreen = fullScreen });
        Send(host, input);
        host.Step();

        Assert.Equal(quits, host.Engine.QuitRequested);
        Assert.Equal(fullScreenAfter, host.Engine.Screen.FullScreen);
    }

    /// <summary>
    /// The sign tells which request comes first. At 60 frames a second, 18 frames are 0.3 s, near
    /// enough to count as the same press, while 60 frames are 1 s and make a second request.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]    // Alt+F4 and the window's close in one frame
    [InlineData(18, 1)]   // the window's close 0.3 s after the keys
    [InlineData(-18, 1)]  // the close first, the keys 0.3 s later
    [InlineData(60, 2)]   // a second press a second later
    [InlineData(-60, 2)]
    public void One_press_of_Alt_F4_is_one_request_whether_or_not_the_window_system_also_closes(int framesFromKeysToClose, int requests)
    {
        var (host, recorder) = WithHandler();
        using (host)
        {
            // Queuing the close without a step puts both requests in the same frame.
            if (framesFromKeysToClose == 0) host.CloseWindow().Key("F4", KeyModifiers.Alt);
            else
            {
                bool keysFirst = framesFromKeysToClose > 0;
                if (keysFirst) host.Key("F4", KeyModifiers.Alt);
                else host.CloseWindow().Step();
                // The first request has already used one frame, so a gap of 18 needs 17 more steps
                // before the second is sent.
                host.Step(Math.Abs(framesFromKeysToClose) - 1);
                if (keysFirst) host.CloseWindow().Step();
                else host.Key("F4", KeyModifiers.Alt);
            }
            host.Step();

            Assert.Equal(requests, recorder.Closes);
            // The window's own count must agree with the handler's, so the merging happens before
            // the handler is called.
            Assert.Equal(requests, host.Engine.Window.CloseRequests);
            Assert.False(host.Engine.QuitRequested);
        }
    }

    [Fact]
    public void A_handler_answers_in_place_of_the_host_until_its_component_is_destroyed()
    {
        var (host, recorder) = WithHandler();
        using (host)
        {
            host.CloseWindow().Step();
            host.Key("F11");
            Assert.Equal((1, 1), (recorder.Closes, recorder.FullScreenKeys));
            Assert.False(host.Engine.QuitRequested);
            Assert.False(host.Engine.Screen.FullScreen);

            // Full screen is switched on so that the later F11 has a visible effect if the host
            // answers it again.
            host.Engine.Window.SetFullScreen(true);
            host.Step();
            Assert.True(host.Engine.Screen.FullScreen);

            // The test does not clear Window.Handler, so the window itself has to notice that the
            // component is gone. The step lets the destruction take effect before the next key.
            host.Engine.Destroy(recorder.Object);
            host.Step();
            host.Key("F11");
            Assert.False(host.Engine.Screen.FullScreen);
            host.CloseWindow().Step();
            Assert.True(host.Engine.QuitRequested);
        }
    }

    /// <summary>
    /// Feeds in one input without stepping, so the caller must step the host before it checks the
    /// result.
    /// </summary>
    private static void Send(HeadlessHost host, string input)
    {
        if (input == "close") host.CloseWindow();
        else
        {
            var press = KeyPress.Parse(input);
            host.KeyDown(press.Key, press.Modifiers);
        }
    }
}
