/*
 * Runs the gallery scene in a headless engine from start to draw list. The constructor starts it
 * by scene name; the test then clicks an icon, drags the row and presses the end button, with each
 * step passing through Frame. The steps build on one another, as the scroll position and status
 * text carry over. Dispose removes the temporary data directory.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Engine.UI.Gallery;

namespace ToyComputer.Engine.Tests.UI;

public sealed class UiGallerySceneTest : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("toycomputer-test-").FullName;
    private readonly MemoryLogSink log = new();
    private readonly GameEngine engine;

    public UiGallerySceneTest()
    {
        var debugLog = new DebugLog();
        debugLog.AddSink(log);
        engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ExtraScenes = [new UiGalleryScene()],
            Log = debugLog,
            Headless = true,
            ScreenWidth = (int)DesignFrame.Width,
            ScreenHeight = (int)DesignFrame.Height,
        });
        engine.Start("DevUi");
    }

    private void Frame(Vector2? mouse = null, bool held = false)
    {
        // Input for a frame is set between BeginFrame and RunFrame. With no mouse given, no new
        // pointer state is set.
        engine.Input.BeginFrame();
        if (mouse is { } m) engine.Input.SetMouse(m, held);
        engine.RunFrame(1f / 60f);
    }

    [Fact]
    public void TheGalleryOpensByNameAndItsIconsClickAndScroll()
    {
        Frame();
        var scroll = engine.FindObjectOfType<ScrollRect>()!;
        var status = engine.Find("Status")!.GetComponent<Text>()!;
        Assert.Equal(UiGalleryScene.IconCount, scroll.Content!.Transform.ChildCount);

        var icon = engine.Find("Icon 3")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Frame(icon, true);
        Frame(icon, false);
        Assert.Equal("Icon 3", status.Content);

        // i = 0 presses on the icon, and the ten moves of 60 units that follow drag it 600 to the
        // left.
        for (int i = 0; i <= 10; i++) Frame(icon - new Vector2(i * 60, 0), true);
        Frame(icon - new Vector2(600, 0), false);
        Assert.True(scroll.HorizontalNormalizedPosition > 0.1f, $"scrolled to {scroll.HorizontalNormalizedPosition}");
        Assert.Equal("Icon 3", status.Content);

        var end = engine.Find("End Button")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        Frame(end, true);
        Frame(end, false);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        // Only icons inside the viewport are drawn; nothing went wrong on the way.
        var list = new DrawList();
        engine.BuildDrawList(list);
        int quads = list.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad);
        Assert.InRange(quads, 20, 3 * UiGalleryScene.IconCount);
        Assert.False(log.Contains("[error]"), string.Join('\n', log.Lines));
    }

    public void Dispose()
    {
        // A directory that cannot be deleted because of an IOException does not fail the test;
        // other exceptions still do.
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
