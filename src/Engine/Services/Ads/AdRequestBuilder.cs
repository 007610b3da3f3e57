/*
 * Gathers request settings in mutable fields until Build copies them into an AdRequest. The steps
 * can be called in any order, and Build can be called again.
 */
namespace ToyComputer.Engine.Services.Ads;

/// <summary>Builds an <see cref="AdRequest"/> step by step; each step answers the builder.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> testDevices = [];
    private readonly List<string> keywords = [];
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
    private Gender gender = Gender.Unknown;
    /// <summary>
    /// Stays null until tagged, so a request can tell "not said" from an explicit false.
    /// </summary>
    private bool? childDirected;

    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        testDevices.Add(deviceId);
        return this;
    }

    public AdRequestBuilder AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder SetGender(Gender value)
    {
        gender = value;
        return this;
    }

    public AdRequestBuilder TagForChildDirectedTreatment(bool value)
    {
        childDirected = value;
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        // A repeated key replaces the earlier value, whereas devices and keywords keep duplicates.
        extras[key] = value;
        return this;
    }

    /// <summary>
    /// Copies each collection, so later steps on this builder leave finished requests unchanged.
    /// </summary>
    public AdRequest Build() => new([.. testDevices], [.. keywords], gender, childDirected, new Dictionary<string, string>(extras));
}
