namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A few rectangles that together hold every pixel added to them. Overlapping rectangles are joined, and past the
/// limit the two whose join wastes the fewest pixels are joined, so the rectangles never overlap.
/// </summary>
internal sealed class DamageRegions(int maxCount)
{
    private readonly List<PixelRect> items = [];

    public IReadOnlyList<PixelRect> Items => items;
    public int Count => items.Count;

    public long TotalArea
    {
        get
        {
            long sum = 0;
            foreach (var r in items) sum += r.Area;
            return sum;
        }
    }

    public void Clear() => items.Clear();

    public void Add(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Contains(rect)) return;
            if (!items[i].Intersects(rect)) continue;
            // Joining may reach rectangles it did not touch before: start over with the join.
            rect = rect.Union(items[i]);
            items.RemoveAt(i);
            i = -1;
        }
        items.Add(rect);
        if (items.Count > maxCount) JoinCheapestPair();
    }

    private void JoinCheapestPair()
    {
        int bestA = 0, bestB = 1;
        long bestWaste = long.MaxValue;
        for (int a = 0; a < items.Count; a++)
            for (int b = a + 1; b < items.Count; b++)
            {
                long waste = items[a].Union(items[b]).Area - items[a].Area - items[b].Area;
                if (waste >= bestWaste) continue;
                bestWaste = waste;
                bestA = a;
                bestB = b;
            }
        var joined = items[bestA].Union(items[bestB]);
        items.RemoveAt(bestB);
        items.RemoveAt(bestA);
        Add(joined);
    }
}
