using System.Globalization;

namespace ToyComputer.Engine.Services.RemoteConfig;

/// <summary>One configuration value as text; where it came from tells a default from a fetched value.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    public bool BooleanValue => bool.TryParse(StringValue, out var b) ? b : StringValue == "1";

    public long LongValue => long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0;

    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;
}
