using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Input;

/// <summary>
/// The window the host shows the game in, as the game sees it: the user's requests to close it or to toggle full
/// screen reach the game first, and the game asks the host to enter or leave full screen. Without a
/// <see cref="Handler"/> (or once its component is destroyed) a close request quits and F11 toggles full screen.
/// <para>
/// A close request is the window system's (the host posts it with <see cref="PostClose"/>) or Alt+F4 read from
/// the keys. One press of Alt+F4 is one request even where the window system also turns it into a close: the two
/// within <see cref="SamePressSeconds"/> of each other count once.
/// </para>
/// </summary>
public sealed class HostWindow
{
    public const string FullScreenKey = "F11";
    public const string CloseKey = "F4";

    /// <summary>How far apart, in real seconds, the window's close and the Alt+F4 keys of one press may arrive.</summary>
    public const double SamePressSeconds = 0.5;

    private enum Source { None, Window, Keys }

    private readonly Screen screen;
    private readonly DebugLog log;
    private readonly Action quit;
    private int postedCloses;
    private bool? fullScreenChange;
    private Source lastSource;
    private double lastAt;

    /// <param name="quit">What a close request does without a handler: the engine's quit.</param>
    internal HostWindow(Screen screen, DebugLog log, Action quit)
    {
        this.screen = screen;
        this.log = log;
        this.quit = quit;
    }

    /// <summary>Answers the requests in place of the host; a destroyed component stops answering.</summary>
    public IWindowRequestHandler? Handler { get; set; }

    /// <summary>Whether the window fills the screen now.</summary>
    public bool FullScreen => screen.FullScreen;

    /// <summary>Close requests delivered so far (to the handler or to the host's quit).</summary>
    public int CloseRequests { get; private set; }

    /// <summary>The host: the window system asked to close the window. Main thread only.</summary>
    public void PostClose() => postedCloses++;

    /// <summary>The game: enter or leave full screen; the host applies it after the frame.</summary>
    public void SetFullScreen(bool fullScreen) => fullScreenChange = fullScreen == screen.FullScreen ? null : fullScreen;

    /// <summary>The host: the full-screen change asked for since the last call, if any.</summary>
    public bool? TakeFullScreenChange()
    {
        var change = fullScreenChange;
        fullScreenChange = null;
        return change;
    }

    /// <summary>Hands this frame's requests to the handler, or answers them as the host would.</summary>
    internal void Dispatch(InputState input, double realTime)
    {
        var keys = input.Unblocked;
        bool chord = keys.GetKeyDown(CloseKey, KeyModifiers.Alt);
        bool posted = postedCloses > 0;
        postedCloses = 0;
        bool close = chord || posted;
        if (chord != posted)
        {
            var source = chord ? Source.Keys : Source.Window;
            bool samePress = lastSource != Source.None && lastSource != source && realTime - lastAt <= SamePressSeconds;
            close = !samePress;
            // The pair is spent: a third request is a press of its own.
            lastSource = samePress ? Source.None : source;
            lastAt = realTime;
        }
        else if (close)
        {
            lastSource = Source.None;
        }
        bool fullScreenKey = keys.GetKeyDown(FullScreenKey);

        var handler = Handler is EngineObject { IsAlive: false } ? null : Handler;
        if (close)
        {
            CloseRequests++;
            if (handler is null) quit();
            else Guard(handler.OnCloseRequest, "close request");
        }
        if (!fullScreenKey) return;
        if (handler is null) SetFullScreen(!screen.FullScreen);
        else Guard(handler.OnFullScreenKey, "full-screen key");
    }

    private void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            log.Exception(e, $"The window's {what}");
        }
    }
}
