using ToyComputer.Minigames.Sleigh;

namespace ToyComputer.Game.Bench;

/// <summary>
/// Minutes of the sleigh runner headless (a seeded jump every 1 to 3 s) against an empty frame, in one process:
/// time and bytes per frame for each minute, the heap after a full collection and the scene objects.
/// </summary>
public static class SleighMinutes
{
    /// <summary>Runs and prints the figures; the result is the number of error lines the game logged.</summary>
    public static int Run(int minutes)
    {
        const int FramesPerMinute = 60 * 60;
        const int WarmUpFrames = 60 * 30;

        var empty = new FrameStats();
        using (var baseline = new SleighRun(new EmptyScene()))
        {
            for (int i = 0; i < WarmUpFrames; i++) baseline.Step();
            for (int i = 0; i < FramesPerMinute; i++)
            {
                var (micros, bytes) = baseline.Step();
                empty.Add(micros, bytes);
            }
        }
        Console.WriteLine($"empty frame          : {empty}");

        // The run warms up (the first compilations) for 30 s of play before the minutes are counted.
        using var run = new SleighRun(new MgSleighLandscapeScene());
        var sleigh = run.Engine.FindObjectOfType<Sleigh>()!;
        var road = run.Engine.FindObjectOfType<RoadGenerator>()!;
        var collector = run.Engine.FindObjectOfType<CollectCoins>()!;
        for (int i = 0; i < WarmUpFrames; i++) run.Step();
        Console.WriteLine($"after warm-up        : sleigh at x {sleigh.Transform.Position.X:F0}, heap after a full collection {SleighRun.HeapAfterFullCollection() / 1048576.0:F2} MiB, {run.SceneObjects} scene objects");

        var all = new FrameStats();
        var ledger = new EventLedger();
        int coins = CollectCoins.coinsCounter, blocks = road.getCount();
        bool couldJump = sleigh.canJump, boosted = false;
        for (int minute = 1; minute <= minutes; minute++)
        {
            var stats = new FrameStats();
            for (int i = 0; i < FramesPerMinute; i++)
            {
                var (micros, bytes) = run.Step();
                stats.Add(micros, bytes);
                all.Add(micros, bytes);
                string? happened = null;
                if (CollectCoins.coinsCounter != coins) happened = "coin";
                if (road.getCount() != blocks) happened = "block";
                if (couldJump != sleigh.canJump) happened = sleigh.canJump ? "landing" : "jump";
                if (boosted != (Sleigh.maxSpeed == Sleigh.NITRO_MAX_SPEED)) happened = "boost";
                ledger.Add(happened, micros, bytes);
                coins = CollectCoins.coinsCounter;
                blocks = road.getCount();
                couldJump = sleigh.canJump;
                boosted = Sleigh.maxSpeed == Sleigh.NITRO_MAX_SPEED;
            }
            Console.WriteLine($"sleigh minute {minute}      : {stats}  (sleigh at x {sleigh.Transform.Position.X:F0}, {CollectCoins.coinsCounter} coins)");
            if (minute is 1 or 5 || minute == minutes)
                Console.WriteLine($"  heap after a full collection {SleighRun.HeapAfterFullCollection() / 1048576.0:F2} MiB, {run.SceneObjects} scene objects");
        }
        Console.WriteLine($"sleigh, all minutes  : {all}");
        Console.WriteLine($"sleigh minus empty   : {all.MeanMicros - empty.MeanMicros:F1} us a frame, {all.BytesPerFrame - empty.BytesPerFrame:F1} B a frame");
        Console.WriteLine($"quiet frames ({ledger.Quiet.Frames}) : {ledger.Quiet}");
        foreach (var line in ledger.Lines()) Console.WriteLine($"  {line}");
        int errors = run.Lines.Lines.Count(l => l.StartsWith("[error]", StringComparison.Ordinal));
        Console.WriteLine($"log: {errors} error lines, {run.Lines.Lines.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal))} warnings");
        return errors;
    }
}
