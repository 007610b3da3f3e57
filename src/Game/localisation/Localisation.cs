using ToyComputer.Engine.Core;

namespace Model;

/// <summary>The localisation set-up every scene runs before any text shows: language and texts, strings, voices, in that order.</summary>
public static class Localisation
{
    /// <summary>Runs the three set-ups; after the first run in an engine each of them does nothing.</summary>
    public static void Init(GameEngine engine)
    {
        MultilanguageManager.Init(null, engine);
        MultilanguageStrings.Init(engine);
        MultilanguageSounds.Init(engine);
    }
}
