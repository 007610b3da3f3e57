using System.Globalization;
using System.Text;

namespace ToyComputer.Window.Bench;

/// <summary>
/// The script of the soak: from the intro to the menu, then round after round every game from its menu tile, a few
/// touches in it and home again with Escape. The menu scrolls to one end before each tile, so a tile is always at
/// the same place. Played over 5 s, each game is one point towards the interstitial, which comes after every third
/// game and is closed by its cross.
/// </summary>
internal static class SoakTour
{
    public const int GamesPerRound = 6;

    // Design pixels; the menu scrolled to its left end shows the first three tiles, to its right end the last three.
    private static readonly (string Scroll, int X)[] Tiles =
    [
        ("drag 400 800 1600 800 0.5", 340), ("drag 400 800 1600 800 0.5", 880), ("drag 400 800 1600 800 0.5", 1420),
        ("drag 1600 800 400 800 0.5", 500), ("drag 1600 800 400 800 0.5", 1040), ("drag 1600 800 400 800 0.5", 1580),
    ];
    private const int TileY = 585;
    private const string InterstitialClose = "tap 1820 100";
    private static readonly (int X, int Y)[] Touches = [(960, 540), (700, 700), (1250, 450)];

    /// <summary>The script of <paramref name="rounds"/> rounds, each game played <paramref name="playSeconds"/> s, then quit.</summary>
    public static string Script(int rounds, double playSeconds)
    {
        var text = new StringBuilder("wait 9\n");
        double between = playSeconds / (Touches.Length + 1);
        int played = 0;
        for (int round = 0; round < rounds; round++)
            foreach (var (scroll, x) in Tiles)
            {
                text.Append(scroll).Append("\nwait 1.5\n").Append(Invariant($"tap {x} {TileY}\n"));
                foreach (var (tx, ty) in Touches) text.Append(Invariant($"wait {between:0.###}\ntap {tx} {ty}\n"));
                text.Append(Invariant($"wait {between:0.###}\nkey Escape\nwait 4\n"));
                if (++played % 3 == 0) text.Append("wait 2\n").Append(InterstitialClose).Append("\nwait 3\n");
            }
        return text.Append("wait 3\nquit\n").ToString();
    }

    /// <summary>Seconds one round takes by the script's clock (the scene loads come on top).</summary>
    public static double RoundSeconds(double playSeconds) => GamesPerRound * (2 + playSeconds + 4) + 2 * 5;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
