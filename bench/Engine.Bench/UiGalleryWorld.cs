using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Engine.UI.Gallery;

namespace ToyComputer.Engine.Bench;

/// <summary>The DevUi gallery, headless at 1920 x 1080, with the mouse dragging its scroll view back and forth.</summary>
public sealed class UiGalleryWorld : HeadlessWorld
{
    private const float Step = 20f;
    private readonly float left, right, y;
    private float x;
    private float direction = -1f;

    public UiGalleryWorld()
        : base(dataDirectory => new EngineOptions
        {
            DataDirectory = dataDirectory,
            ExtraScenes = [new UiGalleryScene()],
            Seed = 1,
            Headless = true,
            Log = new DebugLog(),
            ScreenWidth = (int)DesignFrame.Width,
            ScreenHeight = (int)DesignFrame.Height,
        })
    {
        Engine.Start("DevUi");
        var view = Engine.FindObjectOfType<ScrollRect>()!.RectTransform.ScreenRect;
        left = view.X + 200;
        right = view.XMax - 200;
        y = view.Center.Y;
        x = right;
        // Settle: starts, text rasters, list growth; then take hold of the content.
        for (int i = 0; i < 60; i++) IdleFrame();
        for (int i = 0; i < 10; i++) ScrollFrame();
    }

    /// <summary>A frame with the mouse still and released.</summary>
    public void IdleFrame()
    {
        Engine.Input.BeginFrame();
        Frame();
    }

    /// <summary>A frame of dragging: the held mouse moves 20 pixels, turning at the viewport's sides.</summary>
    public void ScrollFrame()
    {
        x += direction * Step;
        if (x <= left || x >= right) direction = -direction;
        Engine.Input.BeginFrame();
        Engine.Input.SetMouse(new Vector2(x, y), true);
        Frame();
    }
}
