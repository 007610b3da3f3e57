using System.Globalization;

namespace ToyComputer.Engine.Services.Analytics;

/// <summary>One typed parameter of a service event: a name with a double or a 64-bit integer.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        DoubleValue = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        LongValue = value;
    }

    public string Name { get; }
    public double? DoubleValue { get; }
    public long? LongValue { get; }

    public override string ToString() =>
        $"{Name}={(LongValue is { } l ? l.ToString(CultureInfo.InvariantCulture) : DoubleValue!.Value.ToString(CultureInfo.InvariantCulture))}";
}
