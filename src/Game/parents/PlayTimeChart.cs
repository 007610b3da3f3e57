namespace ToyComputer.Parents;

/// <summary>
/// Play time over the last <see cref="DAYS"/> local days, from the "minigame" events: a card for all games, then one
/// for each minigame of the menu, in the menu's order.
/// </summary>
public sealed class PlayTimeChart
{
    public const int DAYS = 14;
    public const string ALL_GAMES = "";

    public PlayTimeChart(DateOnly today, IReadOnlyList<string> minigames)
    {
        Days = [.. Enumerable.Range(0, DAYS).Select(i => today.AddDays(i - DAYS + 1))];
        AllGames = new GamePlayTime(ALL_GAMES, DAYS);
        Games = [.. minigames.Select(name => new GamePlayTime(name, DAYS))];
    }

    /// <summary>The chart's days, oldest first; the last is today.</summary>
    public IReadOnlyList<DateOnly> Days { get; }

    public GamePlayTime AllGames { get; }

    /// <summary>One card a minigame, in the menu's order, played or not.</summary>
    public IReadOnlyList<GamePlayTime> Games { get; }

    /// <summary>No play at all in the chart's days.</summary>
    public bool IsEmpty => AllGames.TotalSeconds <= 0;

    /// <summary>Counts a play that ended on <paramref name="day"/>; false when the day or the minigame is not on the chart.</summary>
    internal bool Add(string minigame, DateOnly day, double seconds)
    {
        int index = day.DayNumber - Days[0].DayNumber;
        var game = Games.FirstOrDefault(g => g.Minigame == minigame);
        if (index < 0 || index >= DAYS || game is null) return false;
        game.Add(index, seconds);
        AllGames.Add(index, seconds);
        return true;
    }
}
