using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Common;

/// <summary>Small builders of UI elements for scene code: a scene's canvas, a child rectangle, one placed by its centre, a label.</summary>
public static class UiElements
{
    private static readonly Color Outline = Color.FromHex("#2B4C7E");

    /// <summary>
    /// A scene's canvas drawn by <paramref name="camera"/>, scaled half by the screen's width and half by its height;
    /// answers its root element.
    /// </summary>
    public static RectTransform CameraCanvas(GameEngine engine, string name, Camera camera)
    {
        var canvasObject = engine.CreateObject(name);
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.Camera;
            c.WorldCamera = camera;
        });
        canvasObject.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        return RectTransform.Of(canvasObject);
    }

    /// <summary>A new child element of <paramref name="parent"/>.</summary>
    public static RectTransform Element(GameEngine engine, string name, RectTransform parent) =>
        engine.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    /// <summary>A child element of the given size whose centre sits at (<paramref name="x"/>, <paramref name="y"/>) from the parent's bottom left.</summary>
    public static RectTransform At(GameEngine engine, string name, RectTransform parent, float x, float y, float width, float height)
    {
        var rect = Element(engine, name, parent);
        rect.SetAnchor(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>A bold outline-blue label that lets touches through, filling <paramref name="rect"/>.</summary>
    public static Text Label(RectTransform rect, float size, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = rect.Object.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = Outline;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
