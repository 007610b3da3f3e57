using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

/// <summary>A headless engine with a screen size, UI builders and pointer input a frame at a time.</summary>
public sealed class UiHarness : IDisposable
{
    private readonly TestEngine test;

    public UiHarness(int width = (int)DesignFrame.Width, int height = (int)DesignFrame.Height)
    {
        test = new TestEngine();
        Engine.Screen.SetSize(width, height);
    }

    public GameEngine Engine => test.Engine;
    public Diagnostics.MemoryLogSink Log => test.Log;
    public InputState Input => Engine.Input;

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

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            Engine.RunFrame(TestEngine.Frame);
        }
    }

    /// <summary>One frame with the mouse at <paramref name="position"/>, button held or not.</summary>
    public void Mouse(Vector2 position, bool held)
    {
        Input.BeginFrame();
        Input.SetMouse(position, held);
        Engine.RunFrame(TestEngine.Frame);
    }

    /// <summary>One frame with one finger.</summary>
    public void Finger(Vector2 position, TouchPhase phase, int fingerId = 0)
    {
        Input.BeginFrame();
        Input.AddTouch(new Touch(fingerId, position, phase));
        Engine.RunFrame(TestEngine.Frame);
    }

    public void Tap(Vector2 position, bool touch = false)
    {
        Press(position, touch);
        Release(position, touch);
    }

    public void Press(Vector2 position, bool touch = false)
    {
        if (touch) Finger(position, TouchPhase.Began);
        else Mouse(position, true);
    }

    public void MoveHeld(Vector2 position, bool touch = false)
    {
        if (touch) Finger(position, TouchPhase.Moved);
        else Mouse(position, true);
    }

    public void Release(Vector2 position, bool touch = false)
    {
        if (touch) Finger(position, TouchPhase.Ended);
        else Mouse(position, false);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release there unless told not to.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, bool touch = false, bool release = true)
    {
        Press(from, touch);
        for (int i = 1; i <= frames; i++) MoveHeld(Vector2.Lerp(from, to, i / (float)frames), touch);
        if (release) Release(to, touch);
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        Engine.BuildDrawList(list);
        return list;
    }

    public void Dispose() => test.Dispose();
}
