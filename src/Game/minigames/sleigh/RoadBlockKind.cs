namespace ToyComputer.Minigames.Sleigh;

/// <summary>
/// One of the four kinds of road block: its art (which also gives its ground), where its coins and its star boost
/// float and what stands along it. X is in the art's pixels (0 to 4220 across the block); heights are pixels
/// above the ground at that x.
/// </summary>
public sealed record RoadBlockKind(int Index, RoadBlockKind.Spot[] Coins, RoadBlockKind.Spot[] Stars, RoadBlockKind.Prop[] Props)
{
    /// <summary>A point above the ground.</summary>
    public readonly record struct Spot(float X, float Height);

    /// <summary>A picture standing on the ground, sunk a little into the snow, drawn behind the road's edge.</summary>
    public readonly record struct Prop(string Art, float X, float Sink = 14f, bool Flip = false);

    /// <summary>Ride height: a coin here is taken without a jump.</summary>
    public const float RIDE = 130f;

    public string Art => $"art/sleigh/ground-{Index}";

    /// <summary>The four kinds: the calm start, the big hill with a kicker, the rolling waves, the dip and the long ramp.</summary>
    public static IReadOnlyList<RoadBlockKind> All { get; } =
    [
        new(0,
            [.. Line(2500, 7, 100, RIDE)],
            [],
            [new("pine", 260), new("snowman", 1020), new("fence", 2350), new("fence", 2650), new("lantern", 3250), new("pine", 3950, Flip: true)]),
        new(1,
            [.. Line(1100, 5, 130, RIDE), .. Arc(3560, 4, 120, 230, 340)],
            [new(2550, 120)],
            [new("pine", 150, Flip: true), new("lantern", 2150), new("snowman", 3000), new("pine", 4100)]),
        new(2,
            [.. Line(650, 3, 150, RIDE), .. Line(1700, 3, 150, RIDE), .. Line(2750, 3, 150, RIDE)],
            [],
            [new("fence", 300), new("pine", 1300), new("lantern", 2400), new("pine", 3600, Flip: true), new("fence", 3900)]),
        new(3,
            [.. Line(700, 4, 100, RIDE), .. Arc(3300, 4, 130, 230, 320)],
            [new(2450, 120)],
            [new("pine", 250), new("lantern", 1650), new("snowman", 3700, Flip: true), new("pine", 4050)]),
    ];

    private static IEnumerable<Spot> Line(float start, int count, float step, float height)
    {
        for (int i = 0; i < count; i++) yield return new Spot(start + i * step, height);
    }

    // Low at both ends and highest in the middle, for coins that only a jump reaches.
    private static IEnumerable<Spot> Arc(float start, int count, float step, float low, float high)
    {
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : i / (float)(count - 1);
            yield return new Spot(start + i * step, low + (high - low) * 4f * t * (1f - t));
        }
    }
}
