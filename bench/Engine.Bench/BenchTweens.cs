using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Bench;

/// <summary>The tween each benchmark sprite runs.</summary>
internal static class BenchTweens
{
    public static void Start(Component c)
    {
        // Filled in once the tweening library lands.
    }
}
