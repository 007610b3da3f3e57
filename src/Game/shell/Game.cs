using ToyComputer.Engine.Core;

namespace ToyComputer.Shell;

/// <summary>
/// Selects one of the minigame controllers on its children. The selection is class-wide and kept across scene
/// loads, so a <see cref="Game"/> of a later scene does not select controller 0 again.
/// </summary>
public class Game : Component
{
    public const int MINIGAME_MAIN = 0;
    public const int MINIGAME_PUZZLE = 1;
    public const int MINIGAME_RUNNER = 2;

    /// <summary>Index of the selected controller, -1 before the first selection.</summary>
    public static int game { get => Selected.Value; set => Selected.Value = value; }

    private static readonly EngineLocal<int> Selected = new(-1);

    /// <summary>The controller of each child, in child order (null for a child without one).</summary>
    public MinigameBaseController?[] gameControllers = [];
    public MinigameBaseController? actualGameController;

    protected override void OnStart()
    {
        gameControllers = [.. Transform.Children.Select(c => c.Object.GetComponent<MinigameBaseController>())];
        selectGame(MINIGAME_MAIN);
    }

    public void selectGame(int game)
    {
        if (game == Game.game) return;
        var next = game >= 0 && game < gameControllers.Length ? gameControllers[game] : null;
        if (next == null)
        {
            Log.Error($"Game '{Name}' has no minigame controller {game} among its {gameControllers.Length} children");
            return;
        }
        Game.game = game;
        if (actualGameController != null) actualGameController.Exit();
        actualGameController = next;
        next.Init();
    }
}
