namespace ToyComputer.Engine.Services.Ads;

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);

    public override string ToString() => $"{Width}x{Height} dp";
}
