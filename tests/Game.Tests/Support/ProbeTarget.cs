/*
 * Records touch callbacks as text so that tests can compare their order. Each override passes its
 * name and finger id to Note, which drops the position.
 */
using System.Numerics;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests.Support;

/// <summary>A touch target that writes each callback it gets ("A.pressed 0") into a journal, and can act on one.</summary>
public sealed class ProbeTarget : TouchHandlerInterface
{
    /// <summary>
    /// Settable, so several probes can share one list and show their calls interleaved; Label tells
    /// them apart.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "probe";
    public Action<string>? OnCall { get; set; }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => Note("began", touchFingerId);
    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) => Note("stationary", touchFingerId);
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) => Note("moved", touchFingerId);
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) => Note("ended", touchFingerId);
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => Note("pressed", touchFingerId);

    private void Note(string call, int finger)
    {
        Journal.Add($"{Label}.{call} {finger}");
        // Runs after the entry is written, so whatever the action triggers is journalled behind
        // its cause.
        OnCall?.Invoke(call);
    }
}
