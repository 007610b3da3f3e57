using BuildIt;
using MgAbc;
using MgMemoryGame;
using MgWordsMatch;
using MgZelbrook;
using ToyComputer.Dev;
using ToyComputer.Dev.Gallery;
using ToyComputer.Engine.Physics.Gallery;
using ToyComputer.Engine.Rendering.Gallery;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI.Gallery;
using ToyComputer.Minigames.Sleigh;
using ToyComputer.Shell.Scenes;

namespace ToyComputer;

/// <summary>
/// The scenes of the game: the build list by index (0 the intro, 1 the main menu, then the minigames, each of
/// which gets an icon in the menu), and development scenes opened only by name.
/// </summary>
public static class GameCatalog
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new IntroScene(),
        new MainMenuScene(),
        new MgMemoryLandscapeScene(),
        new MgBuildItLandscapeScene(),
        new MgSleighLandscapeScene(),
        new MgAbcLandscapeScene(),
        new MgWordsMatchLandscapeScene(),
        new MgMarketLandscapeScene(),
    ];

    /// <summary>Scenes of the shell that are not on the build list: the rest scene after the day's play.</summary>
    public static IReadOnlyList<SceneDefinition> ShellScenes { get; } = [new RestScene()];

    public static IReadOnlyList<SceneDefinition> DevelopmentScenes { get; } =
    [
        new DemoScene(),
        new PhysicsGalleryScene(),
        new UiGalleryScene(),
        new ParticleGalleryScene(),
        new DevAdsScene(),
        new DevCharacterScene(),
        new ComponentGalleryScene(),
    ];
}
