/*
 * Keeps the added values in arrival order and works out the median and range afresh at each
 * request, so adding and reading can alternate freely.
 */
using System.Globalization;

namespace ToyComputer.Window.Bench;

/// <summary>The values one figure took over the rounds, told as median and range.</summary>
internal sealed class Figures
{
    private readonly List<double> values = [];

    public int Count => values.Count;

    public double Last => values[^1];

    public void Add(double value) => values.Add(value);

    public double Median
    {
        get
        {
            // Sorts a copy, so Last still answers the newest value; 4, 1, 3, 2 gives (2 + 3) / 2 =
            // 2.5.
            var sorted = values.Order().ToArray();
            int n = sorted.Length;
            return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        }
    }

    public string Format(string number = "0.0") => values.Count == 0
        ? "-"
        : string.Create(CultureInfo.InvariantCulture, $"{Median.ToString(number, CultureInfo.InvariantCulture)} ({values.Min().ToString(number, CultureInfo.InvariantCulture)} to {values.Max().ToString(number, CultureInfo.InvariantCulture)})");
}
