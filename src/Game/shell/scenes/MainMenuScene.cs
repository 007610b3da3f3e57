using System.Numerics;
using ToyComputer.Ads;
using ToyComputer.Animation;
using ToyComputer.Audio;
using ToyComputer.Cameras;
using ToyComputer.Common;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;
using ToyComputer.Engine.UI;
using ToyComputer.Parents;
using static ToyComputer.Common.UiElements;

namespace ToyComputer.Shell.Scenes;

/// <summary>
/// The main menu on a snowy land: the "IconsGrid" in a horizontal scroll view, one icon for each minigame of the
/// build list (named "P-" + minigame + "-" + suffix, so that the icon opens the minigame's scene), the music
/// manager with the menu's loop and the music button, the more-apps button, the gear of the parents' corner, and the
/// scroll, return, pulse and pop-in sounds.
/// </summary>
public sealed class MainMenuScene : SceneDefinition
{
    public const string SceneName = "MainMenu";
    private const float MusicButtonSize = 160f;
    private const float MusicButtonMargin = 40f;

    private static readonly Color PlainTile = Color.FromHex("#FF8FC7");

    private static readonly string[] SceneSuffixes = ["Landscape", "Portrait"];

    /// <summary>The snowy land past the menu's own picture, which already reaches from 4:3 to 2:1.</summary>
    public static readonly SceneryBands Scenery = new("art/menu/background", "art/menu/band-top", Color.FromHex("#76C8FA"),
        "art/menu/band-bottom", Color.FromHex("#E1F1FC"));

    public override string Name => SceneName;

    /// <summary>The icon names of the minigames in the build list, in build order.</summary>
    public static IReadOnlyList<string> IconNames(IReadOnlyList<SceneDefinition> buildList) =>
        [.. buildList.Skip(GameLoadingScreen.MAIN_MENU_BUILD_INDEX + 1).Select(s => IconName(s.Name)).OfType<string>()];

    /// <summary>The tile art of each minigame in the build list that names one (<see cref="MinigameScene.MenuTile"/>), by minigame name ("MgMemory").</summary>
    public static IReadOnlyDictionary<string, string> TileArt(IReadOnlyList<SceneDefinition> buildList)
    {
        var tiles = new Dictionary<string, string>();
        foreach (var scene in buildList.Skip(GameLoadingScreen.MAIN_MENU_BUILD_INDEX + 1).OfType<MinigameScene>())
            if (IconName(scene.Name) is { } icon) tiles.TryAdd(Minigame(icon), scene.MenuTile);
        return tiles;
    }

    /// <summary>"P-MgMemory-Landscape" gives "MgMemory".</summary>
    public static string Minigame(string iconName) => iconName.Split('-')[1];

    /// <summary>"MgMemoryLandscape" gives "P-MgMemory-Landscape"; a scene that is not a minigame gives null.</summary>
    public static string? IconName(string sceneName)
    {
        if (!sceneName.StartsWith("Mg", StringComparison.Ordinal)) return null;
        var suffix = SceneSuffixes.FirstOrDefault(s => sceneName.Length > s.Length && sceneName.EndsWith(s, StringComparison.Ordinal)) ?? "";
        return $"P-{sceneName[..^suffix.Length]}-{suffix}";
    }

    public override void Build(GameEngine engine)
    {
        ShellLayers.Define(engine);
        PersistentObjects.Build(engine);
        engine.CreateObject(MainThreadDispatch.OBJECT_NAME).AddComponent<MainThreadDispatch>();
        var assets = engine.Assets;

        var camera = SceneSprites.MainCamera(engine);
        camera.Object.AddComponent<AdaptativeCameraLandscape>();
        WindowScenery.Build(engine, camera, Scenery);
        SceneSprites.Place(engine, "background", "art/menu/background", Vector3.Zero, -10);
        BuildFloatingFlakes(engine);

        var root = CameraCanvas(engine, "MenuCanvas", camera);

        var view = Element(engine, "ScrollView", root);
        view.AnchorMin = new Vector2(0f, 0.5f);
        view.AnchorMax = new Vector2(1f, 0.5f);
        view.SizeDelta = new Vector2(0f, 640f);
        view.AnchoredPosition = new Vector2(0f, -50f);
        // Invisible, but it catches the finger so the whole band scrolls.
        view.Object.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        var scroll = view.Object.AddComponent<ScrollRect>(s => s.Vertical = false);

        var grid = Element(engine, MainMenuUI.ICONS_GRID, view);
        grid.SizeDelta = new Vector2(0f, 560f);
        var layout = grid.Object.AddComponent<IconsRowLayout>();
        scroll.Content = grid;

        var icons = IconNames(engine.Scenes.BuildList);
        var tiles = TileArt(engine.Scenes.BuildList);
        foreach (var name in icons) BuildIcon(engine, grid, name, tiles);

        SceneMusic.Manager(engine, "menu");
        BuildMusicButton(engine, root);
        MoreAppsPanel.Build(engine, root);
        ParentsCornerPanel.Build(engine, root);

        // The grid rests showing its left end; the demonstration runs to its right end and back.
        float startPos = Math.Max(0f, (layout.WidthFor(icons.Count) - DesignFrame.Width) / 2f);
        grid.AnchoredPosition = new Vector2(startPos, 0f);
        var menu = engine.CreateObject("MainMenu");
        menu.AddComponent<AudioSource>();
        menu.AddComponent<MainMenuUI>(m =>
        {
            m.MenuOrientation = MainMenuUI.Orientation.Horizontal;
            m.startPos = startPos;
            m.ClipScroll = assets.LoadClip("sounds/menu/scroll");
            m.ClipReturn = assets.LoadClip("sounds/menu/return");
            m.ClipScale = assets.LoadClip("sounds/menu/pulse");
            m.ClipAppearBtn = assets.LoadClip("sounds/menu/appear");
            m.menuIconsParent = grid.Object;
        });
    }

    /// <summary>The music button in the bottom-left corner, which switches the music manager's loop and every scene's music.</summary>
    private static void BuildMusicButton(GameEngine engine, RectTransform root)
    {
        var button = Element(engine, "MusicButton", root);
        button.SetAnchor(Vector2.Zero, new Vector2(MusicButtonMargin + MusicButtonSize / 2f, MusicButtonMargin + MusicButtonSize / 2f), new Vector2(MusicButtonSize, MusicButtonSize));
        button.Pivot = new Vector2(0.5f, 0.5f);
        var image = button.Object.AddComponent<Image>();
        var toggle = button.Object.AddComponent<MusicSwitch>(m =>
        {
            m.image = image;
            m.onSprite = engine.Assets.LoadSprite("art/menu/music-on");
            m.offSprite = engine.Assets.LoadSprite("art/menu/music-off");
        });
        button.Object.AddComponent<Button>(b => b.PressedScale = 0.92f).OnClick.AddListener(toggle.toggle);
    }

    /// <summary>
    /// Big soft snowflakes that float in slow loops over the snowy land, in front of the land and behind the icons'
    /// canvas: plain sprites with nothing to touch, so they never come between a finger and an icon.
    /// </summary>
    private static void BuildFloatingFlakes(GameEngine engine)
    {
        var sprite = engine.Assets.LoadSprite("art/menu/big-flake");
        foreach (var flake in FloatingFlakes)
        {
            var obj = engine.CreateObject("floating flake");
            obj.Transform.LocalPosition = new Vector3(flake.At, 0f);
            obj.Transform.LocalScale = new Vector3(flake.Scale);
            obj.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingOrder = FlakeOrder;
            });
            obj.AddComponent<SenoidalAnimation>(s =>
            {
                s.velocityInX = flake.Speed * 0.6f;
                s.factorOfX = 0.45f;
                s.sinInY = true;
                s.velocityInY = flake.Speed;
                s.factorOfY = 0.25f;
            });
        }
    }

    // Between the land (-10) and the icons' canvas (0).
    private const int FlakeOrder = -5;

    /// <summary>Where each floating flake rests (world units), its size and how fast it floats.</summary>
    private static readonly (Vector2 At, float Scale, float Speed)[] FloatingFlakes =
    [
        (new Vector2(-6.3f, 3.4f), 1.1f, 0.9f),
        (new Vector2(-1.4f, 3.6f), 0.8f, 1.2f),
        (new Vector2(3.4f, 3.3f), 1.3f, 0.75f),
        (new Vector2(-3.9f, -3.3f), 0.9f, 1.05f),
        (new Vector2(5.6f, -3.2f), 1.0f, 0.85f),
    ];

    private static void BuildIcon(GameEngine engine, RectTransform grid, string name, IReadOnlyDictionary<string, string> tiles)
    {
        var minigame = Minigame(name);
        var icon = Element(engine, name, grid);
        icon.SizeDelta = new Vector2(440f, 440f);
        var image = icon.Object.AddComponent<Image>();
        // A tile without art (none named, or its file missing, which the loader has said) is plain pink, not white.
        if (!tiles.TryGetValue(minigame, out var art)) engine.Log.Warn($"The menu has no tile for {minigame}; it shows a plain one");
        image.Sprite = art is null ? null : engine.Assets.LoadSprite(art);
        if (image.Sprite is null) image.Color = PlainTile;
        image.PreserveAspect = true;
        icon.Object.AddComponent<GameIconUI>();
    }
}
