using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;

namespace ToyComputer.Desktop;

/// <summary>The engine as both hosts start it: the game's scenes, the content beside the assembly, the user's options.</summary>
internal static class EngineFactory
{
    /// <summary>Art is rasterised for the window's height at start, never below half the design size.</summary>
    public const float MinimumRasterScale = 0.5f;

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static float RasterScaleFor(int screenHeight) =>
        Math.Max(MinimumRasterScale, screenHeight / Engine.Rendering.DesignFrame.Height);

    public static GameEngine Create(HostContext context, IAudioDevice? audio, int screenWidth, int screenHeight)
    {
        var options = context.Options;
        if (!Directory.Exists(ContentRoot))
            context.Log.Warn($"The content folder '{ContentRoot}' is missing: art and sounds will not load");
        return new GameEngine(new EngineOptions
        {
            DataDirectory = context.DataDirectory,
            ContentRoot = ContentRoot,
            BuildList = GameCatalog.BuildList,
            ExtraScenes = GameCatalog.DevelopmentScenes,
            Seed = options.Seed,
            Log = context.Log,
            AudioDevice = audio,
            Language = options.Language,
            Headless = options.Headless,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            RasterScale = RasterScaleFor(screenHeight),
        });
    }
}
