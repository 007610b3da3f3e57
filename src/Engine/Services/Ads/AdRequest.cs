/*
 * Holds what one load asks for, as get-only values set by the constructor. AdRequestBuilder.Build
 * creates it, and the ad objects pass it on to the network with each load.
 */
namespace ToyComputer.Engine.Services.Ads;

/// <summary>An ad request as built by <see cref="AdRequestBuilder"/>; immutable.</summary>
public sealed class AdRequest
{
    /// <summary>
    /// Stores the collections by reference, so the caller must hand over ones it won't change
    /// afterwards.
    /// </summary>
    internal AdRequest(IReadOnlyList<string> testDevices, IReadOnlyList<string> keywords, Gender gender, bool? childDirected,
        IReadOnlyDictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Keywords = keywords;
        Gender = gender;
        ChildDirected = childDirected;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public Gender Gender { get; }

    /// <summary>The child-directed treatment tag; null when the request does not say.</summary>
    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public override string ToString()
    {
        var extras = string.Join(",", Extras.Select(e => $"{e.Key}={e.Value}"));
        // Keeps the three tag states apart: null prints unset, the others true or false.
        return $"test devices [{string.Join(",", TestDevices)}], keywords [{string.Join(",", Keywords)}], gender {Gender}, " +
               $"child-directed {(ChildDirected is { } c ? c ? "true" : "false" : "unset")}, extras [{extras}]";
    }
}
