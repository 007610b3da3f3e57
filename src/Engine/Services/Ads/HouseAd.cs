using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>One creative of the house-ad catalogue, its texts already in the user's language.</summary>
public sealed class HouseAd
{
    public required string Id { get; init; }
    public required string Headline { get; init; }
    public required string Body { get; init; }
    public required string CallToAction { get; init; }
    public required string Advertiser { get; init; }

    /// <summary>The creative's own colour, used when a request names no background.</summary>
    public required Color Color { get; init; }

    /// <summary>Keywords a request can match; child-directed requests never use them.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];

    /// <summary>The icon, kept in memory so full-screen and banner pictures can be drawn from it.</summary>
    public required Texture Icon { get; init; }
}
