namespace ToyComputer.Engine.Services.Ads;

/// <summary>Where a banner sits on the screen, centred across it.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
