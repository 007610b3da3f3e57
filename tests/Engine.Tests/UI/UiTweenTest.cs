using System.Numerics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class UiTweenTest
{
    [Fact]
    public void AnchoredMovesScaleAndColourTweensDriveWhatIsDrawnAndHit()
    {
        using var ui = new UiHarness();
        var root = ui.Canvas();
        var image = ui.ImageBox("icon", root, 100, 100, 200, 200, Color.White);
        var rt = image.RectTransform;

        rt.AnchorMoveTo(new Vector2(1100, 100), 0.5f).SetEase(Ease.Linear);
        image.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        rt.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear);
        ui.Step(15); // a quarter second: half way

        Assert.Equal(600f, rt.AnchoredPosition.X, 1);
        Assert.Equal(0.5f, image.Color.A, 2);
        var screen = rt.ScreenRect;
        Assert.Equal(300f, screen.Width, 1); // scale 1.5 about the bottom-left pivot
        Assert.Equal(600f, screen.X, 1);
        Assert.Equal(["icon"], ui.Engine.UI.RaycastAll(new Vector2(850, 350)).Select(r => r.Object!.Name));

        // Killing the transform's tweens stops the anchored move and the scale, not the graphic's fade.
        Assert.Equal(2, rt.Transform.KillTweens());
        ui.Step(30);
        Assert.Equal(600f, rt.AnchoredPosition.X, 1);
        Assert.Equal(0f, image.Color.A, 2);
    }
}
