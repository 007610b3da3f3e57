namespace ToyComputer.Engine.Core;

/// <summary>
/// A value each engine keeps once, like a thread-local value but per engine: declare one as a static readonly
/// field; its value lives in each engine's <see cref="EngineState"/>, starting at the initial value the first time
/// that engine reads it. <see cref="Value"/> is the value in the engine of the calling flow
/// (<see cref="GameEngine.Current"/>).
/// </summary>
/// <example>
/// <code>
/// private static readonly EngineLocal&lt;float&gt; MaxSpeed = new(DEFAULT_MAX_SPEED);
/// public static float maxSpeed { get =&gt; MaxSpeed.Value; set =&gt; MaxSpeed.Value = value; }
/// </code>
/// </example>
public sealed class EngineLocal<T>
{
    private readonly Func<T>? make;
    private readonly T initial;

    /// <summary>A local starting at <paramref name="initial"/> in each engine (for values and immutable objects).</summary>
    public EngineLocal(T initial = default!) => this.initial = initial;

    /// <summary>A local whose initial value <paramref name="make"/> makes for each engine (for mutable objects).</summary>
    public EngineLocal(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.make = make;
        initial = default!;
    }

    internal int Slot { get; } = EngineState.NextSlot();

    /// <summary>The value in the engine of the calling flow.</summary>
    /// <exception cref="InvalidOperationException">No engine is current on this flow.</exception>
    public T Value
    {
        get => CurrentEngine().State.Get(this);
        set => CurrentEngine().State.Set(this, value);
    }

    internal T MakeInitial() => make is null ? initial : make();

    private static GameEngine CurrentEngine() =>
        GameEngine.Current ?? throw new InvalidOperationException(
            $"A shared {typeof(T).Name} was used where no engine runs: make or run an engine on this thread or task first");
}
