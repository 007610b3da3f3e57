namespace ToyComputer.Engine.Rendering;

/// <summary>
/// Finds the pixels a new draw list changes against the last one drawn, so a host that keeps its picture from frame
/// to frame redraws and shows only those. The lists are compared in order: a common head and tail are left alone and
/// the commands between, paired one to one when both lists have as many of them, mark the pixels of every command
/// that differs from its partner, before and after. A pixel outside the damage is thus covered by the same commands
/// in the same order in both lists, and keeps its colour.
/// <para>
/// It also measures how far what stayed on screen moved or changed colour since the last drawing, so the host can
/// tell gentle motion (drawn at a lower rate) from fast motion and new content (drawn at once).
/// </para>
/// </summary>
public sealed class DamageTracker
{
    /// <summary>
    /// More separate rectangles than this are merged. A host that cuts each quad to the rectangles draws them all in
    /// the same batches, so many small ones cost what they cover; merging few would join scattered motion (snow,
    /// clouds, a client) into rectangles over most of the screen.
    /// </summary>
    public const int MaxRegions = 24;

    /// <summary>Damage over this share of the target is drawn as one full frame.</summary>
    public const double FullShare = 0.6;

    private readonly DamageRegions regions = new(MaxRegions);
    private DrawCommand[] drawn = [];
    private int[] drawnVersions = [];
    private int drawnCount;
    private int drawnWidth;
    private int drawnHeight;
    private bool hasDrawn;

    /// <summary>True when the whole target must be drawn: nothing drawn yet, a new size, or most of it changed.</summary>
    public bool IsFull { get; private set; } = true;

    /// <summary>True when the new list draws exactly the picture last drawn.</summary>
    public bool IsEmpty => !IsFull && regions.Count == 0;

    /// <summary>The changed pixels as separate rectangles (empty when <see cref="IsFull"/>).</summary>
    public IReadOnlyList<PixelRect> Regions => regions.Items;

    /// <summary>A command appeared, went, or shows other pixels (another texture or region of it, new texture pixels).</summary>
    public bool ContentChanged { get; private set; }

    /// <summary>The farthest a corner of a command that stayed moved since the last drawing, in pixels.</summary>
    public float MaxDisplacement { get; private set; }

    /// <summary>The largest change of a colour channel (0..1) of a command that stayed, since the last drawing.</summary>
    public float MaxColorChange { get; private set; }

    /// <summary>Forgets the last drawing: the next comparison asks for a full frame.</summary>
    public void Invalidate() => hasDrawn = false;

    /// <summary>Compares <paramref name="list"/> with the list last passed to <see cref="MarkDrawn"/>.</summary>
    public void Compare(DrawList list)
    {
        regions.Clear();
        ContentChanged = false;
        MaxDisplacement = 0f;
        MaxColorChange = 0f;
        int width = list.TargetWidth, height = list.TargetHeight;
        if (!hasDrawn || width != drawnWidth || height != drawnHeight)
        {
            IsFull = true;
            ContentChanged = true;
            return;
        }
        IsFull = false;

        var now = list.Commands;
        int head = 0, limit = Math.Min(now.Length, drawnCount);
        while (head < limit && Same(head, now[head])) head++;
        int tail = 0;
        while (tail < limit - head && Same(drawnCount - 1 - tail, now[now.Length - 1 - tail])) tail++;
        int oldMiddle = drawnCount - head - tail, newMiddle = now.Length - head - tail;

        if (oldMiddle == newMiddle)
        {
            for (int i = head; i < head + newMiddle; i++)
            {
                if (Same(i, now[i])) continue;
                Measure(drawn[i], drawnVersions[i], now[i]);
                regions.Add(drawn[i].PixelBounds(width, height));
                regions.Add(now[i].PixelBounds(width, height));
            }
        }
        else
        {
            ContentChanged = true;
            for (int i = head; i < head + oldMiddle; i++) regions.Add(drawn[i].PixelBounds(width, height));
            for (int i = head; i < head + newMiddle; i++) regions.Add(now[i].PixelBounds(width, height));
        }
        if (regions.TotalArea >= FullShare * width * height)
        {
            regions.Clear();
            IsFull = true;
        }
    }

    /// <summary>Takes <paramref name="list"/> as the picture now shown.</summary>
    public void MarkDrawn(DrawList list)
    {
        var commands = list.Commands;
        if (drawn.Length < commands.Length)
        {
            drawn = new DrawCommand[Math.Max(commands.Length, drawn.Length * 2)];
            drawnVersions = new int[drawn.Length];
        }
        // Drop references to textures the shorter list no longer draws.
        if (drawnCount > commands.Length) Array.Clear(drawn, commands.Length, drawnCount - commands.Length);
        commands.CopyTo(drawn);
        for (int i = 0; i < commands.Length; i++) drawnVersions[i] = commands[i].Texture?.Version ?? 0;
        drawnCount = commands.Length;
        drawnWidth = list.TargetWidth;
        drawnHeight = list.TargetHeight;
        hasDrawn = true;
    }

    private bool Same(int drawnIndex, in DrawCommand now)
    {
        ref readonly var was = ref drawn[drawnIndex];
        return was.Kind == now.Kind && ReferenceEquals(was.Texture, now.Texture)
            && drawnVersions[drawnIndex] == (now.Texture?.Version ?? 0)
            && was.Source == now.Source && was.Transform == now.Transform && was.Color == now.Color
            && was.Clip == now.Clip && was.Mask == now.Mask && was.AlphaCutoff.Equals(now.AlphaCutoff);
    }

    private void Measure(in DrawCommand was, int wasVersion, in DrawCommand now)
    {
        if (was.Kind != now.Kind || !ReferenceEquals(was.Texture, now.Texture) || wasVersion != (now.Texture?.Version ?? 0)
            || was.Source != now.Source || was.Mask != now.Mask || !was.AlphaCutoff.Equals(now.AlphaCutoff))
        {
            ContentChanged = true;
            return;
        }
        var a = was.Transform;
        var b = now.Transform;
        float dx = b.M31 - a.M31, dy = b.M32 - a.M32;
        float ux = b.M11 - a.M11, uy = b.M12 - a.M12, vx = b.M21 - a.M21, vy = b.M22 - a.M22;
        float move = MathF.Max(
            MathF.Max(Length(dx, dy), Length(dx + ux, dy + uy)),
            MathF.Max(Length(dx + vx, dy + vy), Length(dx + ux + vx, dy + uy + vy)));
        if (was.Clip != now.Clip) move = float.PositiveInfinity;
        MaxDisplacement = MathF.Max(MaxDisplacement, float.IsNaN(move) ? float.PositiveInfinity : move);
        float colour = MathF.Max(MathF.Max(MathF.Abs(now.Color.R - was.Color.R), MathF.Abs(now.Color.G - was.Color.G)),
            MathF.Max(MathF.Abs(now.Color.B - was.Color.B), MathF.Abs(now.Color.A - was.Color.A)));
        MaxColorChange = MathF.Max(MaxColorChange, float.IsNaN(colour) ? float.PositiveInfinity : colour);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
