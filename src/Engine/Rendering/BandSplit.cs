namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Cuts a frame's rows into horizontal bands of about equal damage, so threads that draw one band each finish
/// together. A frame of little damage stays one band: a quiet frame costs no thread hand-offs.
/// </summary>
internal static class BandSplit
{
    /// <summary>Damage below this share of the target is drawn as one band.</summary>
    public const int SmallDamageDivisor = 8;

    /// <summary>A band is at least this many rows: thinner ones cost more in set-up than they share.</summary>
    public const int MinRows = 16;

    /// <summary>
    /// The band edges, top first: band k spans rows [edges[k], edges[k + 1]). They run from 0 to the height; the
    /// damage (<paramref name="regions"/>, all the target when null) is shared out about equally.
    /// </summary>
    public static int[] Edges(IReadOnlyList<PixelRect>? regions, int width, int height, int maxBands)
    {
        if (maxBands <= 1 || height < 2 * MinRows) return [0, height];
        // The damaged width of each row, from a difference array (overlaps count twice, which only shifts a cut).
        var rowArea = new long[height + 1];
        long total = 0;
        var target = new PixelRect(0, 0, width, height);
        foreach (var region in regions ?? [target])
        {
            var r = region.Intersect(target);
            if (r.IsEmpty) continue;
            rowArea[r.Y] += r.Width;
            rowArea[r.YMax] -= r.Width;
            total += r.Area;
        }
        if (total * SmallDamageDivisor < (long)width * height) return [0, height];
        var edges = new List<int>(maxBands + 1) { 0 };
        long running = 0, width0 = 0;
        for (int y = 0; y < height && edges.Count < maxBands; y++)
        {
            width0 += rowArea[y];
            running += width0;
            if (running * maxBands >= total * edges.Count && running < total && y + 1 - edges[^1] >= MinRows && height - (y + 1) >= MinRows)
                edges.Add(y + 1);
        }
        edges.Add(height);
        return [.. edges];
    }
}
