/*
 * Lets a test check the order in which the engine calls a component's hooks: each override passes
 * a short name to Note, which appends an entry such as "r.create".
 */
using ToyComputer.Engine.Core;

namespace ToyComputer.Engine.Tests.Support;

/// <summary>Writes every hook it receives, tagged with its name, into a shared journal.</summary>
public class HookRecorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their hooks in one order, told apart by Label.
    /// Hooks that ran before the assignment stay in the earlier list.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "r";

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnabled() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnGui() => Note("gui");
    protected internal override void OnDisabled() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroy");
    protected internal override void OnQuit() => Note("quit");
}
