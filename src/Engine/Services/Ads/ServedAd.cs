using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>A creative as served for one request: whether it was picked from the request's targeting, and its background.</summary>
public sealed record ServedAd(HouseAd Creative, bool Personalized, Color Background);
