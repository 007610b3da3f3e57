using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

/// <summary>
/// The headless host with UI builders; its pointer speaks screen pixels (origin bottom left), the mouse unless
/// <c>touch</c> asks for finger 0.
/// </summary>
public sealed class UiHarness(int width = 1920, int height = 1080)
    : HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height })
{
    /// <summary>An overlay canvas scaled to the 1920 x 1080 design frame.</summary>
    public RectTransform Canvas(string name = "canvas", float match = 0.5f, int sortingOrder = 0)
    {
        var obj = Engine.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas.RectTransform;
    }

    public RectTransform Element(string name, RectTransform parent) =>
        Engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    /// <summary>An element with its bottom-left corner at (x, y) of its parent's rectangle.</summary>
    public RectTransform Box(string name, RectTransform parent, float x, float y, float width, float height)
    {
        var box = Element(name, parent);
        box.SetAnchor(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return box;
    }

    public Image ImageBox(string name, RectTransform parent, float x, float y, float width, float height, Color? color = null)
    {
        var image = Box(name, parent, x, y, width, height).Object.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>One frame with the mouse at <paramref name="position"/>, button held or not.</summary>
    public void Mouse(Vector2 position, bool held)
    {
        SetMouse(InputPoint.Screen(position), held);
        Step();
    }

    /// <summary>One frame with one finger in exactly this phase.</summary>
    public void Finger(Vector2 position, TouchPhase phase, int fingerId = 0) => Touch(fingerId, InputPoint.Screen(position), phase).Step();

    public void Tap(Vector2 position, bool touch = false) => Click(InputPoint.Screen(position), Pointer(touch));

    public void Press(Vector2 position, bool touch = false) => Press(InputPoint.Screen(position), Pointer(touch));

    public void MoveHeld(Vector2 position, bool touch = false) => Move(InputPoint.Screen(position), Pointer(touch));

    public void Release(Vector2 position, bool touch = false) => Release(InputPoint.Screen(position), Pointer(touch));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release there unless told not to.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool touch = false, bool release = true) =>
        Drag(InputPoint.Screen(from), InputPoint.Screen(to), frames, Pointer(touch), release);

    public DrawList Draw()
    {
        var list = new DrawList();
        Engine.BuildDrawList(list);
        return list;
    }

    private static int Pointer(bool touch) => touch ? 0 : MouseFinger;
}
