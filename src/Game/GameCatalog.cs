using ToyComputer.Content.Demo;
using ToyComputer.Content.Gallery;
using ToyComputer.Content.Memory;
using ToyComputer.Engine.Physics.Gallery;
using ToyComputer.Engine.UI.Gallery;
using ToyComputer.Engine.Scenes;

namespace ToyComputer;

/// <summary>The scenes of the game: the build list by index, and development scenes opened only by name.</summary>
public static class GameCatalog
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new DemoScene(),
        new MgMemoryLandscapeScene(),
    ];

    public static IReadOnlyList<SceneDefinition> DevelopmentScenes { get; } =
    [
        new PhysicsGalleryScene(),
        new UiGalleryScene(),
        new DevAdsScene(),
        new DevCharacterScene(),
    ];
}
