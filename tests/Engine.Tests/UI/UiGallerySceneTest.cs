using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Engine.UI.Gallery;

namespace ToyComputer.Engine.Tests.UI;

public sealed class UiGallerySceneTest : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { ExtraScenes = [new UiGalleryScene()], StartScene = "DevUi" });

    public void Dispose() => host.Dispose();

    private InputPoint Centre(string name) => InputPoint.Screen(host.Engine.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center);

    [Fact]
    public void TheGalleryOpensByNameAndItsIconsClickAndScroll()
    {
        host.Step();
        var scroll = host.Engine.FindObjectOfType<ScrollRect>()!;
        var status = host.Engine.Find("Status")!.GetComponent<Text>()!;
        Assert.Equal(UiGalleryScene.IconCount, scroll.Content!.Transform.ChildCount);

        var icon = Centre("Icon 3");
        host.Click(icon);
        Assert.Equal("Icon 3", status.Content);

        host.Drag(icon, icon with { Value = icon.Value - new Vector2(600, 0) }, frames: 10);
        Assert.True(scroll.HorizontalNormalizedPosition > 0.1f, $"scrolled to {scroll.HorizontalNormalizedPosition}");
        Assert.Equal("Icon 3", status.Content);

        host.Click(Centre("End Button"));
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);

        // Only icons inside the viewport are drawn; nothing went wrong on the way.
        var list = new DrawList();
        host.Engine.BuildDrawList(list);
        int quads = list.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Quad);
        Assert.InRange(quads, 20, 3 * UiGalleryScene.IconCount);
        Assert.False(host.Log.Contains("[error]"), string.Join('\n', host.Log.Lines));
    }
}
