using MgMemoryGame;
using ToyComputer.Engine.Input;

namespace ToyComputer.Game.Bench;

/// <summary>
/// Frame cost of the memory cards' effects, headless: the six pairs found one after the other (touch and pair
/// sparkles), then the princess's celebration under the confetti, beside an empty scene in the same run.
/// </summary>
public static class MemoryCelebration
{
    private const int CelebrationFrames = 7 * 60;

    /// <summary>Runs and prints the figures; the result is the number of error lines the game logged.</summary>
    public static int Run()
    {
        var empty = new GameWorld([new EmptyScene()]);
        empty.Frames(120);
        var emptyCost = new Cost();
        for (int i = 0; i < CelebrationFrames; i++) emptyCost.Add(empty.Frame);
        empty.Dispose();

        using var world = new GameWorld([new MgMemoryLandscapeScene()]);
        var game = world.Engine.FindObjectOfType<GameControllerMemoryGame>()!;
        // Two deals for the runtime to finish recompiling the hot paths, which allocates; the third is measured.
        for (int deal = 0; deal < 2; deal++)
        {
            PlayPairs(world, game, new Cost());
            for (int i = 0; i < CelebrationFrames + 120; i++) world.Frame();
        }

        var pairs = new Cost();
        PlayPairs(world, game, pairs);
        var celebration = new Cost();
        int objectsAtMost = 0;
        for (int i = 0; i < CelebrationFrames; i++)
        {
            celebration.Add(world.Frame);
            objectsAtMost = Math.Max(objectsAtMost, world.Engine.AllObjects.Count());
        }
        var errors = world.Log.Lines.Count(l => l.StartsWith("[error] ", StringComparison.Ordinal));

        Console.WriteLine($"empty frame:              {emptyCost}");
        Console.WriteLine($"memory, six pairs found:  {pairs}");
        Console.WriteLine($"memory, celebration:      {celebration}");
        Console.WriteLine($"scene objects at most during the celebration: {objectsAtMost}");
        Console.WriteLine($"error lines: {errors}");
        return errors;
    }

    /// <summary>Waits for the deal's show to end, then turns each pair in turn until it is found.</summary>
    private static void PlayPairs(GameWorld world, GameControllerMemoryGame game, Cost cost)
    {
        Until(world, () => game.cards.Any(c => !c.canTouch), "the show");
        Until(world, () => game.cards.All(c => c.canTouch), "the end of the show");
        for (int picture = 0; picture < game.cards.Length / 2; picture++)
        {
            foreach (var card in game.cards.Where(c => c.cardIndex == picture))
            {
                var at = new System.Numerics.Vector2(card.Transform.Position.X, card.Transform.Position.Y);
                world.Touch(at, TouchPhase.Began);
                world.Touch(at, TouchPhase.Ended);
                for (int i = 0; i < 25; i++) cost.Add(world.Frame);
            }
            for (int i = 0; game.currentComplete != picture + 1; i++)
            {
                if (i > 600) throw new InvalidOperationException($"pair {picture} was not found");
                cost.Add(world.Frame);
            }
            for (int i = 0; i < 50; i++) cost.Add(world.Frame);
        }
    }

    private static void Until(GameWorld world, Func<bool> done, string what)
    {
        for (int i = 0; !done(); i++)
        {
            if (i > 1200) throw new InvalidOperationException($"{what} did not come");
            world.Frame();
        }
    }
}
