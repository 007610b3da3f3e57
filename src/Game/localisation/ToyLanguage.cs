using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The toy's current language as two letters ("en", "es", "pt"…): the language manager's, which is the device's at the
/// first start and the parents' corner's choice ever after; the device's while no manager is set up. Every game
/// that picks words or voices by language asks here, so one choice governs the whole toy.
/// </summary>
public static class ToyLanguage
{
    /// <summary>The current language of the current engine.</summary>
    public static string Current => Of(SharedState.Engine("ToyLanguage.Current"));

    /// <summary>The current language of <paramref name="engine"/>: the manager's when it runs, else the device's.</summary>
    public static string Of(GameEngine engine)
    {
        var manager = MultilanguageManager.instance;
        if (manager == null || !ReferenceEquals(manager.Engine, engine)) return engine.Language;
        return manager.codeOf(manager.language()) ?? engine.Language;
    }
}
