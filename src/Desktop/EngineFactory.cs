using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Desktop;

/// <summary>The engine as both hosts start it: the game's scenes, the content beside the assembly, the user's options.</summary>
internal static class EngineFactory
{
    /// <summary>Art is rasterised for the window's height at start, never below half the design size.</summary>
    public const float MinimumRasterScale = 0.5f;

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static float RasterScaleFor(int screenHeight) =>
        Math.Max(MinimumRasterScale, screenHeight / Engine.Rendering.DesignFrame.Height);

    /// <summary>The game on the user's data folder and log; the host opens the first scene once it has been checked.</summary>
    public static HostOptions Options(HostContext context, IAudioDevice? audio, int screenWidth, int screenHeight)
    {
        var options = context.Options;
        if (!Directory.Exists(ContentRoot))
            context.Log.Warn($"The content folder '{ContentRoot}' is missing: art and sounds will not load");
        return new HostOptions
        {
            DataDirectory = context.DataDirectory,
            Log = context.Log,
            KeepLog = false,
            AutoStart = false,
            ContentRoot = ContentRoot,
            Scenes = GameCatalog.BuildList,
            ExtraScenes = [.. GameCatalog.ShellScenes, .. GameCatalog.DevelopmentScenes],
            Seed = options.Seed,
            Audio = audio,
            Language = options.Language,
            Headless = options.Headless,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RasterScale = RasterScaleFor(screenHeight),
            FullScreen = options.FullScreen,
            Unlocked = options.Unlocked,
        };
    }

    public static GameEngine Create(HostContext context, IAudioDevice? audio, int screenWidth, int screenHeight) =>
        new(Options(context, audio, screenWidth, screenHeight).ToEngineOptions(context.DataDirectory, context.Log));
}
