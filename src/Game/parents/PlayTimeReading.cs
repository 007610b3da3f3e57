using ToyComputer.Engine.Core;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Parents;

/// <summary>The play-time chart of the engine's analytics file for the menu's minigames, as the corner and the daily limit read it.</summary>
public static class PlayTimeReading
{
    /// <summary>The minigames of the menu by name ("MgMemory"), in its order.</summary>
    public static string[] Minigames(GameEngine engine) =>
        [.. MainMenuScene.IconNames(engine.Scenes.BuildList).Select(MainMenuScene.Minigame)];

    /// <summary>The last 14 local days of play, read afresh.</summary>
    public static PlayTimeChart Read(GameEngine engine) =>
        PlayTimeLog.Read(engine.Services.AnalyticsFile.FilePath, Minigames(engine), engine.Clock.GetUtcNow(), engine.Clock.LocalTimeZone, engine.Log);
}
