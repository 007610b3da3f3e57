using System.Numerics;
using ToyComputer.Engine.Audio;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// The headless host on a 1920 x 1080 screen (one screen pixel per design pixel, 100 to a world unit). Besides the
/// host's points, its own overloads take plain vectors as world units, turned into screen pixels through the main
/// camera.
/// </summary>
public sealed class TouchRig : HeadlessHost
{
    /// <summary>A scene of a main camera at the origin plus whatever <paramref name="build"/> adds.</summary>
    public TouchRig(Action<GameEngine> build, string? contentRoot = null, IAudioDevice? audio = null, int seed = 11)
        : this([WithCamera("TouchRig", build)], contentRoot, audio, seed)
    {
    }

    /// <summary>Scenes as the game defines them, with the game's content; the first is opened. The device speaks <paramref name="language"/>.</summary>
    public TouchRig(IReadOnlyList<SceneDefinition> scenes, string? contentRoot = null, IAudioDevice? audio = null, int seed = 11,
        string language = "en")
        : base(RigOptions(scenes, contentRoot, audio, seed, language))
    {
    }

    /// <summary>A scene of a main camera at the origin (100 pixels to a unit) plus whatever <paramref name="build"/> adds.</summary>
    public static SceneDefinition WithCamera(string name, Action<GameEngine> build) => new TestScene(name, engine =>
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        build(engine);
    });

    /// <summary>Lines the log wrote at this level ("[error] ", "[warn] ").</summary>
    public IEnumerable<string> LinesAt(string prefix) => Log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public int ExactLines(string line) => Log.Lines.Count(l => l == line);

    public Vector2 ToScreen(Vector2 world) => ToScreen(InputPoint.World(world));

    /// <summary>Adds a touch at a world point, exactly as given, to the next frame.</summary>
    public TouchRig Touch(int finger, Vector2 world, TouchPhase phase)
    {
        Touch(finger, InputPoint.World(world), phase);
        return this;
    }

    /// <summary>Presses a key (named as the host names it, "Space") in the next frame; no frame runs.</summary>
    public TouchRig Key(string name)
    {
        KeyDown(name);
        return this;
    }

    /// <summary>Moves the mouse to a world point for the frames that follow, its button as it was.</summary>
    public TouchRig MouseTo(Vector2 world)
    {
        SetMouse(InputPoint.World(world));
        return this;
    }

    public TouchRig MouseButton(bool held)
    {
        SetMouse(held: held);
        return this;
    }

    /// <summary>A mouse click at a world point: a frame with the button down, then a frame with it up.</summary>
    public void Click(Vector2 world) => Click(InputPoint.World(world));

    private static HostOptions RigOptions(IReadOnlyList<SceneDefinition> scenes, string? contentRoot, IAudioDevice? audio, int seed,
        string language)
    {
        var options = new HostOptions { Scenes = scenes, Audio = audio, Seed = seed, Language = language };
        return contentRoot is null ? options : options with { ContentRoot = contentRoot };
    }
}
