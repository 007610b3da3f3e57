using ToyComputer.Engine.Core;

namespace ToyComputer.Shell;

/// <summary>
/// A scene's handle on the engine's main-thread dispatcher: background callbacks post work through it and it
/// runs in the next frame. It is kept across scene loads, so a scene that brings one adds a copy on each visit;
/// the transition to the menu removes the extra copies.
/// </summary>
public sealed class MainThreadDispatch : Component
{
    public const string OBJECT_NAME = "[MainThreadDispatcher]";

    protected override void OnCreate() => Engine.DontDestroyOnLoad(Object);

    /// <summary>Runs <paramref name="work"/> on the main thread in the next frame; callable from any thread.</summary>
    public void Enqueue(Action work) => Engine.Services.MainThread.Post(work);
}
