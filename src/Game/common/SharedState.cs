using ToyComputer.Engine.Core;

namespace ToyComputer.Common;

/// <summary>
/// The engine a static helper of the game works in: the calling flow's (<see cref="GameEngine.Current"/>), whose
/// store holds the game's class-wide fields as <see cref="EngineLocal{T}"/> values and <see cref="Singleton{T}"/> slots.
/// </summary>
public static class SharedState
{
    /// <summary>The calling flow's engine, or an error naming who needed it.</summary>
    public static GameEngine Engine(string who) =>
        GameEngine.Current ?? throw new InvalidOperationException($"{who} needs a running engine, and none runs on this thread or task");

    /// <summary>The engine object <paramref name="local"/> holds in the calling flow's engine, or null (none, destroyed, or no engine).</summary>
    public static T? Live<T>(EngineLocal<T?> local) where T : EngineObject =>
        GameEngine.Current is { } engine ? Live(engine, local) : null;

    /// <summary>The engine object <paramref name="local"/> holds in <paramref name="engine"/>, or null (none, or destroyed).</summary>
    public static T? Live<T>(GameEngine engine, EngineLocal<T?> local) where T : EngineObject
    {
        var held = engine.State.Get(local);
        // A destroyed object compares equal to null: it is answered as none.
        return held != null ? held : null;
    }
}
