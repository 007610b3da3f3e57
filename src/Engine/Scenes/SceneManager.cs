using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Scenes;

/// <summary>
/// The build list and scene loads. Every load is single mode: at the end of the frame that asked for it, all
/// objects not marked to survive are destroyed and the new scene is built, before the next frame starts.
/// Loads asked for in the same frame run one per frame, in order. A load sets the time scale back to 1.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> buildList;
    private readonly List<SceneDefinition> extraScenes;
    private readonly Queue<SceneLoadOperation> pending = new();
    private readonly DebugLog log;

    internal SceneManager(IReadOnlyList<SceneDefinition> buildList, IReadOnlyList<SceneDefinition> extraScenes, DebugLog log)
    {
        this.buildList = [.. buildList];
        this.extraScenes = [.. extraScenes];
        this.log = log;
    }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;
    public IReadOnlyList<SceneDefinition> ExtraScenes => extraScenes;
    public SceneInfo ActiveScene { get; internal set; } = new("", -1);

    /// <summary>Raised after a scene is built and its creation hooks have run (before any first-frame start).</summary>
    public event Action<SceneInfo>? SceneLoaded;

    /// <summary>Every name <see cref="LoadScene(string)"/> accepts: the build list, then the development scenes.</summary>
    public IEnumerable<string> AllSceneNames => buildList.Select(s => s.Name).Concat(extraScenes.Select(s => s.Name));

    public bool HasScene(string name) => Resolve(name, out _, out _);

    public void LoadScene(string name) => LoadSceneAsync(name);

    public void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!Resolve(name, out var scene, out var index))
        {
            log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
            return null;
        }
        return Enqueue(scene, index);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {buildList.Count} scenes");
            return null;
        }
        return Enqueue(buildList[buildIndex], buildIndex);
    }

    internal SceneLoadOperation? TakePending() => pending.Count > 0 ? pending.Dequeue() : null;

    internal void RaiseSceneLoaded(SceneInfo info)
    {
        if (SceneLoaded is not { } handlers) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneInfo>)handler)(info);
            }
            catch (Exception e)
            {
                log.Exception(e, $"Scene-loaded handler {handler.Method.Name}");
            }
        }
    }

    private SceneLoadOperation Enqueue(SceneDefinition scene, int index)
    {
        var op = new SceneLoadOperation(scene, index);
        pending.Enqueue(op);
        return op;
    }

    private bool Resolve(string name, out SceneDefinition scene, out int index)
    {
        index = buildList.FindIndex(s => s.Name == name);
        if (index >= 0) { scene = buildList[index]; return true; }
        var extra = extraScenes.Find(s => s.Name == name);
        scene = extra!;
        return extra is not null;
    }
}
