using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;

namespace ToyComputer.Game.Tests.Support;

/// <summary>What a frame draws, read from the engine's draw list in target pixels (top-left origin): where a texture's quads land.</summary>
internal static class DrawnBoxes
{
    /// <summary>The target pixels of each quad of <paramref name="texture"/> in this frame's draw list.</summary>
    public static List<PixelRect> Drawn(HeadlessHost app, Texture texture)
    {
        var list = new DrawList();
        app.Engine.BuildDrawList(list);
        var boxes = new List<PixelRect>();
        foreach (ref readonly var command in list.Commands)
            if (command.Kind == DrawCommandKind.Quad && command.Texture == texture)
                boxes.Add(command.PixelBounds(list.TargetWidth, list.TargetHeight));
        return boxes;
    }

    /// <summary>An element's screen rectangle in target pixels, a couple of pixels wider each way for smoothed edges.</summary>
    public static PixelRect OnTarget(HeadlessHost app, RectTransform element)
    {
        var r = element.ScreenRect;
        int height = app.Engine.Screen.Height;
        return PixelRect.FromEdges((int)MathF.Floor(r.X) - 2, height - (int)MathF.Ceiling(r.YMax) - 2,
            (int)MathF.Ceiling(r.XMax) + 2, height - (int)MathF.Floor(r.Y) + 2);
    }

    /// <summary>The whole target.</summary>
    public static PixelRect Screen(HeadlessHost app) => new(0, 0, app.Engine.Screen.Width, app.Engine.Screen.Height);

    /// <summary>Every text shown under <paramref name="root"/> with the box its letters are drawn in this frame.</summary>
    public static List<(string Content, PixelRect Box)> Texts(HeadlessHost app, Engine.Core.SceneObject root)
    {
        var shown = new List<(string, PixelRect)>();
        app.Engine.BuildDrawList(new DrawList()); // texts are rasterised as they are drawn
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (text.Content.Length == 0 || text.Rendered is not { } rendered) continue;
            foreach (var box in Drawn(app, rendered.Texture)) shown.Add((text.Content, box));
        }
        return shown;
    }
}
