using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>
/// Ties the game's class-wide fields (the singletons' <c>instance</c> fields and flags) to one engine. The first
/// game component created in a new engine calls <see cref="Enter"/>, which resets every registered field, so a new
/// engine (a test, a restart) starts with them absent. Static helpers that need the engine use <see cref="Current"/>.
/// </summary>
public static class EngineScope
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = [];

    /// <summary>The engine the game's class-wide fields belong to; null before any has entered.</summary>
    public static GameEngine? Current { get; private set; }

    /// <summary>Registers how to reset a class-wide field; answers true so it can initialise a static field.</summary>
    public static bool Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
        return true;
    }

    /// <summary>Makes <paramref name="engine"/> the current one; the fields are reset when it is new.</summary>
    public static void Enter(GameEngine engine)
    {
        Action[] resets;
        lock (Gate)
        {
            if (ReferenceEquals(Current, engine)) return;
            Current = engine;
            resets = [.. Resets];
        }
        foreach (var reset in resets) reset();
    }

    /// <summary>The current engine, or an error naming who needed it.</summary>
    public static GameEngine Require(string who) =>
        Current ?? throw new InvalidOperationException($"{who} needs a running engine, and no game component has been created yet");

    /// <summary>The live singleton when it belongs to the current engine, else null.</summary>
    public static T? Live<T>(T? instance) where T : Component =>
        instance != null && ReferenceEquals(instance.Engine, Current) ? instance : null;
}
