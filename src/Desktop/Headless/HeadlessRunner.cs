using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop.Headless;

/// <summary>
/// The desktop's run on the headless host: fixed 60 Hz frames as fast as the machine runs them, input from the
/// script only, pictures drawn by the software renderer when a screenshot is asked for. Textures keep their
/// pixels because nothing here ever uploads (and so releases) them.
/// </summary>
internal static class HeadlessRunner
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    public static int Run(HostContext context, TextWriter stderr)
    {
        // No audio device: the engine's own headless device runs on its real clock, so playing flags stay honest.
        using var host = new HeadlessHost(EngineFactory.Options(context, audio: null, ScreenWidth, ScreenHeight));
        if (!DesktopLauncher.CheckScene(host.Engine, context.Options.SceneName, stderr)) return ExitCodes.Usage;
        host.Start(context.Options.SceneName);
        return new Session(context, host).Run();
    }

    private sealed class Session(HostContext context, HeadlessHost host)
    {
        private readonly ScriptPlayer? script = context.Script is { } commands ? new ScriptPlayer(commands) : null;
        private readonly DrawList drawList = new();
        private SoftwareRenderer? renderer;

        public int Run()
        {
            var engine = host.Engine;
            var limit = new RunLimit(context.Options.Frames, script is not null);
            if (script is null && context.Options.Frames is null)
                context.Log.Info("Headless run without --frames or --script: it goes on until the game quits");

            int frames = 0;
            using var quitSignal = new QuitSignal();
            try
            {
                while (true)
                {
                    var step = script?.Advance(host.Options.FrameSeconds) ?? ScriptInput.None;
                    if (step.Resize is { } size) engine.Screen.SetSize(size.Width, size.Height);
                    ScriptInput.Apply(step, host);
                    host.Step();
                    frames++;
                    foreach (var path in step.Screenshots) Screenshot(path);
                    if (limit.ShouldQuit(frames, script?.Finished ?? false, step.Quit, engine.QuitRequested || quitSignal.Requested)) break;
                }
                if (context.Options.ScreenshotPath is { } finalShot) Screenshot(finalShot);
            }
            finally
            {
                engine.Shutdown();
                renderer?.Dispose();
            }
            context.Log.Info($"Headless run ended after {frames} frames ({engine.Time.RealTimeAsDouble:0.###} s of game time)");
            return ExitCodes.Ok;
        }

        private void Screenshot(string path)
        {
            host.Engine.BuildDrawList(drawList);
            renderer ??= new SoftwareRenderer(context.Log);
            renderer.Render(drawList);
            ScreenshotFile.Save(path, renderer.Width, renderer.Height, renderer.Pixels, premultiplied: true, context.Log);
        }
    }
}
