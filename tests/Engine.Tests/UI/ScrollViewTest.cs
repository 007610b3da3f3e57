/*
 * Checks how a ScrollRect responds to presses, drags, flicks and direct position changes. Each
 * test builds its own UiHarness and View, sends pointer input a frame at a time, and reads back
 * the content offset, the velocity and the button clicks. The offset is 0 at the left end and
 * falls to -(4000 - 1600) = -2400 at the right end. A step is a sixtieth of a second, so step
 * counts stand for glide and spring times.
 */
using System.Numerics;
using ToyComputer.Engine.UI;

namespace ToyComputer.Engine.Tests.UI;

public class ScrollViewTest
{
    private const float ContentWidth = 4000f, ViewWidth = 1600f;

    /// <summary>
    /// A horizontal scroll view, 1600 x 400 at (160, 300), over content 4000 wide anchored to its left edge,
    /// with 16 buttons of 200 x 200 every 240 units.
    /// </summary>
    private sealed class View
    {
        public View(UiHarness ui, ScrollMovementType movement = ScrollMovementType.Elastic)
        {
            var root = ui.Canvas();
            var viewport = ui.ImageBox("viewport", root, 160, 300, ViewWidth, 400);
            viewport.Object.AddComponent<RectMask>();
            Scroll = viewport.Object.AddComponent<ScrollRect>();
            Scroll.Vertical = false;
            Scroll.MovementType = movement;
            Content = ui.Element("content", viewport.RectTransform);
            Content.AnchorMin = Vector2.Zero;
            Content.AnchorMax = new Vector2(0, 1);
            Content.Pivot = new Vector2(0, 0.5f);
            Content.SizeDelta = new Vector2(ContentWidth, 0);
            Scroll.Content = Content;
            for (int i = 0; i < 16; i++)
            {
                // The listener needs its own copy: a for loop has one i for its whole run, so
                // listeners capturing i would report 16.
                int n = i;
                var button = ui.ImageBox($"button {i}", Content, 40 + i * 240, 100, 200, 200).Object.AddComponent<Button>();
                button.OnClick.AddListener(() => Clicks.Add(n));
                Buttons.Add(button);
            }
            ui.Step();
        }

        public ScrollRect Scroll { get; }
        public RectTransform Content { get; }
        public List<Button> Buttons { get; } = [];
        public List<int> Clicks { get; } = [];
        public float X => Content.AnchoredPosition.X;

        /// <summary>The middle of button <paramref name="i"/> on screen.</summary>
        public Vector2 On(int i) => Buttons[i].GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnAButtonInsideClicksAndDoesNotScroll(bool touch)
    {
        using var ui = new UiHarness();
        var v = new View(ui);
        ui.Press(v.On(2), touch);
        ui.MoveHeld(v.On(2) + new Vector2(6, 3), touch); // a finger wobbles a little: under the threshold
        ui.Release(v.On(2) + new Vector2(6, 3), touch);
        ui.Step(30);
        Assert.Equal([2], v.Clicks);
        Assert.Equal(0f, v.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADragScrollsWithTheFingerAndDoesNotClick(bool touch)
    {
        using var ui = new UiHarness();
        var v = new View(ui);
        var start = v.On(3);
        ui.Drag(start, start - new Vector2(600, 0), frames: 20, touch, release: false);
        // The content follows from where the drag took over (the first step of 30 crossed the threshold).
        Assert.Equal(-570f, v.X, 1);
        Assert.True(v.Scroll.IsDragging);
        Assert.False(v.Buttons[3].IsPressed);
        ui.Release(start - new Vector2(600, 0), touch);
        Assert.Empty(v.Clicks);
        Assert.False(v.Scroll.IsDragging);
    }

    [Fact]
    public void AFlickGlidesOnAndSlowsToAStop()
    {
        using var ui = new UiHarness();
        var v = new View(ui);
        var start = v.On(5);
        // 60 units a step is about 3600 units a second, well over the 1000 checked below.
        ui.Drag(start, start - new Vector2(300, 0), frames: 5);
        float atRelease = v.X;
        Assert.True(v.Scroll.Velocity.X < -1000f, $"a flick of 300 units in 5 frames is fast, not {v.Scroll.Velocity.X}");
        ui.Step(10);
        float soon = v.X;
        Assert.True(soon < atRelease - 100f, $"still gliding: {atRelease} then {soon}");
        // Ten seconds is enough for the glide to die out; the ten steps after that show that the
        // rest is exact.
        ui.Step(600);
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
        float stopped = v.X;
        ui.Step(10);
        Assert.Equal(stopped, v.X);
        // The glide went on after the soon reading but did not run past the right end at -2400.
        Assert.InRange(stopped, -(ContentWidth - ViewWidth), soon - 1f);
    }

    [Fact]
    public void PulledPastEitherEndItStretchesWithResistanceAndSpringsBack()
    {
        using var ui = new UiHarness();
        var v = new View(ui);
        var start = v.On(1);
        ui.Drag(start, start + new Vector2(400, 0), frames: 20, release: false);
        Assert.InRange(v.X, 50f, 300f); // less than the 390 the finger moved past the threshold
        ui.Release(start + new Vector2(400, 0));
        ui.Step(60);
        Assert.Equal(0f, v.X, 1);
        Assert.Equal(0f, v.Scroll.HorizontalNormalizedPosition, 3);

        // Setting the position moves the content at once, with no step between. Button 14 is then
        // at 300 + 3360 - 2400 = 1260, inside the viewport; with the offset at 0 it was at 3660,
        // so its point has to be read after this.
        v.Scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-(ContentWidth - ViewWidth), v.X, 1);
        start = v.On(14);
        ui.Drag(start, start - new Vector2(500, 0), frames: 10);
        Assert.True(v.X < -(ContentWidth - ViewWidth) - 10f, "pulled past the far end");
        ui.Step(60);
        Assert.Equal(-(ContentWidth - ViewWidth), v.X, 1);
        Assert.Equal(1f, v.Scroll.HorizontalNormalizedPosition, 3);
        Assert.Empty(v.Clicks);
    }

    [Fact]
    public void ClampedContentStopsAtTheEnds()
    {
        using var ui = new UiHarness();
        var v = new View(ui, ScrollMovementType.Clamped);
        var start = v.On(1);
        ui.Drag(start, start + new Vector2(400, 0), frames: 10);
        Assert.Equal(0f, v.X);
        // start still holds, as the clamped content has not moved. 4000 units is more than the
        // 2400 it can travel, so it meets the right end.
        ui.Drag(start, start - new Vector2(4000, 0), frames: 10);
        ui.Step(120);
        Assert.Equal(-(ContentWidth - ViewWidth), v.X, 1);
    }

    [Fact]
    public void NormalizedPositionMovesTheContentAndValueChangesAreReported()
    {
        using var ui = new UiHarness();
        var v = new View(ui);
        var reported = new List<float>();
        v.Scroll.OnValueChanged.AddListener(p => reported.Add(p.X));

        v.Scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-(ContentWidth - ViewWidth) / 2f, v.X, 1);
        ui.Step();
        Assert.Equal([0.5f], reported.Select(r => MathF.Round(r, 3)));

        reported.Clear();
        var start = v.On(8);
        // Four steps of 60 units, of which three scroll. Each adds 60 / 2400 = 0.025, so the
        // position rises from 0.5 to about 0.575.
        ui.Drag(start, start - new Vector2(240, 0), frames: 4, release: false);
        Assert.Equal(3, reported.Count); // the first step only crossed the threshold
        Assert.True(reported.SequenceEqual(reported.Order()), "scrolling right to left moves the position towards the end");
        ui.Release(start - new Vector2(240, 0));
        // The release can leave a glide, so it is given ten seconds to end before the list is
        // cleared.
        ui.Step(600);
        reported.Clear();
        ui.Step(5);
        Assert.Empty(reported); // at rest nothing is reported
    }

    [Fact]
    public void ATouchStopsTheGlide()
    {
        using var ui = new UiHarness();
        var v = new View(ui);
        var start = v.On(5);
        ui.Drag(start, start - new Vector2(300, 0), frames: 5);
        ui.Step(3);
        // Button 6 has moved with the glide, so its point is read now. The offset is sampled after
        // the press frame and has to stay exactly there through the frames that follow.
        ui.Press(v.On(6));
        float held = v.X;
        ui.MoveHeld(v.On(6));
        ui.Step();
        Assert.Equal(held, v.X);
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
    }
}
