namespace ToyComputer.Parents;

/// <summary>One card of the play-time chart: a minigame (or all of them) and its seconds on each day of the chart.</summary>
public sealed class GamePlayTime(string minigame, int days)
{
    private readonly double[] seconds = new double[days];

    /// <summary>The minigame's name ("MgMemory"), or <see cref="PlayTimeChart.ALL_GAMES"/>.</summary>
    public string Minigame { get; } = minigame;

    /// <summary>Seconds played on each day, oldest first.</summary>
    public IReadOnlyList<double> SecondsByDay => seconds;

    public double TotalSeconds => seconds.Sum();

    /// <summary>Minutes played on day <paramref name="day"/> (0 the oldest).</summary>
    public double MinutesOn(int day) => seconds[day] / 60.0;

    internal void Add(int day, double playedSeconds) => seconds[day] += playedSeconds;
}
