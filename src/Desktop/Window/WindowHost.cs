using ToyComputer.Desktop.Audio;
using ToyComputer.Desktop.Instance;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Runs the game in a window. A missing display is told in one line before anything else is opened: no
/// DISPLAY or WAYLAND_DISPLAY at all, a window SDL could only make invisible, or a window or OpenGL context
/// that failed. One toy runs at a time on a data folder: a later start brings the running one to the front and
/// ends at once (<see cref="OneToyAtATime"/>).
/// </summary>
internal static class WindowHost
{
    public static int Run(HostContext context, TextWriter stdout, TextWriter stderr)
    {
        if (DisplayCheck.FindProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()) is { } problem)
        {
            stderr.WriteLine(problem);
            return ExitCodes.Usage;
        }

        using var place = OneToyAtATime.Claim(context.DataDirectory, context.Log, out var alreadyRunning);
        if (place is null)
        {
            stdout.WriteLine(alreadyRunning);
            return ExitCodes.Ok;
        }
        return Play(context, place.Requests, stderr);
    }

    private static int Play(HostContext context, FrontRequests? frontRequests, TextWriter stderr)
    {
        SoundLibraryLogs.Quiet(context.Log, context.Options.Verbose);
        _ = RasterWarmUp.Begin(context.Log);
        ToyComputerGame game;
        try
        {
            game = new ToyComputerGame(context, frontRequests);
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            stderr.WriteLine(DisplayCheck.WindowFailedMessage(e));
            return ExitCodes.Usage;
        }

        using (game)
        {
            if (DisplayCheck.IsInvisibleDriver(SdlLibrary.CurrentVideoDriver(), Environment.GetEnvironmentVariable("SDL_VIDEODRIVER")))
            {
                stderr.WriteLine(DisplayCheck.NoDisplayMessage);
                return ExitCodes.Usage;
            }

            using var audio = MonoGameAudioDevice.TryCreate(context.Log);
            var engine = EngineFactory.Create(context, audio, ToyComputerGame.DefaultWidth, ToyComputerGame.DefaultHeight);
            if (!DesktopLauncher.CheckScene(engine, context.Options.SceneName, stderr)) return ExitCodes.Usage;
            try
            {
                game.Play(engine, audio);
            }
            catch (Exception e) when (!game.Started && IsWindowFailure(e))
            {
                stderr.WriteLine(DisplayCheck.WindowFailedMessage(e));
                return ExitCodes.Usage;
            }
            finally
            {
                if (game.Started) engine.Shutdown();
            }
            context.Log.Info($"Window closed after {game.FramesRun} frames, {game.FramesDrawn} of them drawn");
        }
        return ExitCodes.Ok;
    }

    // What SDL and OpenGL throw when there is no usable display or context; a bug in the game is none of these.
    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or InvalidOperationException
            or PlatformNotSupportedException or DllNotFoundException or TypeInitializationException
        || e.GetType() == typeof(Exception); // SDL's own errors come as plain exceptions carrying SDL's message
}
