using ToyComputer.Engine.Core;

namespace ToyComputer.Shell.Scenes;

/// <summary>The sorting layers the shell needs: the minigame frame draws on "FrontUI", above the game.</summary>
public static class ShellLayers
{
    /// <summary>Adds "FrontUI" after the layers already defined, once.</summary>
    public static void Define(GameEngine engine)
    {
        var layers = engine.Rendering.Layers;
        if (layers.Names.Contains(GlobalBackButton.FRONT_LAYER)) return;
        layers.Define([.. layers.Names, GlobalBackButton.FRONT_LAYER]);
    }
}
