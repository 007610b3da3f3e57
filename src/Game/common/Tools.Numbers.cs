using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Timing;

namespace Helpers;

/// <summary>Process-wide helper functions; this file holds number sequences, the shuffle and the array log.</summary>
public static partial class Tools
{
    /// <summary>
    /// |end − init| numbers counting from <paramref name="init"/> toward <paramref name="end"/>, which is left out:
    /// (0, 9) gives 0 to 8, (5, 2) gives 5, 4, 3, (3, 3) gives none.
    /// </summary>
    public static int[] GenerateConsecutiveNumbers(int init, int end)
    {
        int step = end >= init ? 1 : -1;
        var numbers = new int[Math.Abs(end - init)];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = init + i * step;
        return numbers;
    }

    /// <summary>Shuffles <paramref name="numbers"/> in place with the engine's random source; every order is as likely.</summary>
    public static void ShuffleNumbers(int[] numbers) => ShuffleNumbers(numbers, SharedState.Engine("Tools.ShuffleNumbers").Random);

    /// <summary>Shuffles <paramref name="numbers"/> in place, drawing from <paramref name="random"/>.</summary>
    public static void ShuffleNumbers(int[] numbers, RandomSource random)
    {
        for (int i = 0; i < numbers.Length; i++)
        {
            int j = random.Range(i, numbers.Length);
            (numbers[i], numbers[j]) = (numbers[j], numbers[i]);
        }
    }

    /// <summary>Logs each element on its own line, in order.</summary>
    public static void PrintIntArray(int[] n) => PrintIntArray(n, SharedState.Engine("Tools.PrintIntArray"));

    /// <summary>Logs each element on its own line of <paramref name="engine"/>'s log, in order.</summary>
    public static void PrintIntArray(int[] n, GameEngine engine)
    {
        foreach (var number in n) engine.Log.Info(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
