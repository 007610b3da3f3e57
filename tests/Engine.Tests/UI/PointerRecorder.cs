/*
 * Turns pointer callbacks into short text entries, so a test can compare the events of several
 * objects with one expected list.
 */
using ToyComputer.Engine.Core;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets as "name.event" into a shared journal.</summary>
public sealed class PointerRecorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Starts as a list of its own; giving several recorders the same list merges their entries in
    /// the order the callbacks run.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    private void Note(string what) => Journal.Add($"{Name}.{what}");

    public void OnPointerEnter(PointerEventData eventData) => Note("enter");
    public void OnPointerExit(PointerEventData eventData) => Note("exit");
    public void OnPointerDown(PointerEventData eventData) => Note("down");
    public void OnPointerUp(PointerEventData eventData) => Note("up");
    public void OnPointerClick(PointerEventData eventData) => Note("click");
}
