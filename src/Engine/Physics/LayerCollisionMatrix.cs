namespace ToyComputer.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides at first.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;
    private readonly int[] masks = new int[LayerCount];

    public LayerCollisionMatrix() => Array.Fill(masks, -1);

    /// <summary>Bumped on every change, so colliders know to refresh their filters.</summary>
    public int Version { get; private set; }

    /// <summary>The layers that collide with <paramref name="layer"/>, one bit per layer.</summary>
    public int MaskFor(int layer) => masks[layer];

    public bool IsIgnored(int a, int b)
    {
        Check(a);
        Check(b);
        return (masks[a] & (1 << b)) == 0;
    }

    public void SetIgnored(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (IsIgnored(a, b) == ignore) return;
        if (ignore)
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
        else
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        Version++;
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
