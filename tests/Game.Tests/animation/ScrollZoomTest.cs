/*
 * Builds a carousel inside a scroll view, puts its content off centre or drags it, and checks
 * which item ends at the window's centre and at what scale. Rig makes the scene and leaves its
 * parts in the static field built, which a test must read straight after calling Rig. Most tests
 * set the content's position by hand and then click outside the view, since the end of that touch
 * is what starts the centring. With a glide time of 0 the result can be read at once; otherwise
 * the test lets frames pass first.
 */
using System.Numerics;
using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.UI;
using ToyComputer.Game.Tests.Support;
using ToyComputer.Input;

namespace ToyComputer.Game.Tests.Animation;

/// <summary>
/// The carousel on a real scroll view under an overlay canvas (one unit a screen pixel): a 600-wide window over a row
/// of 200-wide items 200 apart, the first one centred when the content rests at 0. Touches come through the mouse.
/// </summary>
public sealed class ScrollZoomTest
{
    private const float ViewWidth = 600f;

    private sealed record Carousel(ScrollZoom Zoom, RectTransform View, RectTransform Content, RectTransform[] Items)
    {
        /// <summary>
        /// Read afresh on each use, so it follows the view if it moves; on an overlay canvas the
        /// world x is a screen pixel.
        /// </summary>
        public float CentreX => View.Transform.Position.X;
    }

    /// <summary>
    /// Overwritten by each call of Rig. xUnit runs the tests of one class one after another, so
    /// they can share it.
    /// </summary>
    private static Carousel? built;

    /// <summary>Items at these content x (and y offsets), with these own scales; the carousel made after them.</summary>
    private static TouchRig Rig(float[] x, Action<ScrollZoom> configure, float[]? y = null, float[]? scales = null) =>
        new(engine =>
        {
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var view = UiElements.At(engine, "view", RectTransform.Of(canvas), 960f, 540f, ViewWidth, 300f);
            // Fully transparent, but still a graphic that a press can land on; the items refuse
            // raycasts, so a drag over one reaches the view.
            view.Object.AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
            view.Object.AddComponent<RectMask>();
            // Unrestricted movement keeps the scroll view from pulling the content back to its
            // bounds, so the positions checked come from the carousel alone.
            var scroll = view.Object.AddComponent<ScrollRect>(s =>
            {
                s.Vertical = false;
                s.MovementType = ScrollMovementType.Unrestricted;
            });
            var content = UiElements.Element(engine, "content", view);
            content.SetAnchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1400f, 300f));
            scroll.Content = content;
            var items = new RectTransform[x.Length];
            for (int i = 0; i < x.Length; i++)
            {
                // 150 is half the content's height, so an offset of 0 puts the item on the
                // window's middle line.
                items[i] = UiElements.At(engine, $"item{i}", content, x[i], 150f + (y?[i] ?? 0f), 200f, 200f);
                items[i].Object.AddComponent<Image>(im => im.RaycastTarget = false);
                items[i].Transform.LocalScale = new Vector3(scales?[i] ?? 1f);
            }
            view.Object.AddComponent<TouchHandler>();
            var zoom = view.Object.AddComponent<ScrollZoom>(configure);
            built = new Carousel(zoom, view, content, items);
        });

    /// <summary>
    /// An item at x is centred when the content rests at 300 - x, because 300 is half the window:
    /// 500 gives -200 and 700 gives -400.
    /// </summary>
    private static readonly float[] Row = [300f, 500f, 700f, 900f, 1100f];

    // A click away from the view: the dispatcher hears every touch, and its end centres the nearest item.
    private static void ClickAside(TouchRig rig) => rig.Click(InputPoint.Screen(new Vector2(100f, 100f)));

    [Theory]
    [InlineData(ScrollZoom.ScrollType.X, -200f, 0f)]
    [InlineData(ScrollZoom.ScrollType.Y, -250f, -30f)]
    [InlineData(ScrollZoom.ScrollType.ANY, -200f, -30f)]
    public void Centring_moves_the_content_only_along_its_axes(ScrollZoom.ScrollType type, float expectedX, float expectedY)
    {
        using var rig = Rig(Row, z => { z.scrollType = type; z.animTime = 0f; }, y: [0f, 30f, 0f, 0f, 0f]);
        var carousel = built!;
        rig.Step();
        carousel.Content.AnchoredPosition = new Vector2(-250f, 0f); // item 1 is nearest, 50 right of and 30 above the centre

        ClickAside(rig);

        // At -250 item 1 stands at 500 - 250 = 250 in the window, 50 short of the middle at 300,
        // so X brings the content to -200. Its 30 of height takes the content to -30 for Y. The
        // axis that the type leaves out keeps its old value.
        Assert.Equal(new Vector2(expectedX, expectedY), carousel.Content.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.15f, false)]
    public void With_no_glide_time_the_content_snaps_in_the_frame_the_finger_lifts(float animTime, bool thereAtOnce)
    {
        using var rig = Rig(Row, z => z.animTime = animTime);
        var carousel = built!;
        rig.Advance(0.5);
        // Item 1 is now at 320, only 20 from the middle, while item 0 is 180 away, so the target
        // is -200.
        carousel.Content.AnchoredPosition = new Vector2(-180f, 0f);

        ClickAside(rig);
        Assert.Equal(thereAtOnce, carousel.Content.AnchoredPosition.X == -200f);

        // The extra 0.05 s lets a glide finish; with a time of 0 it shows that the content stays
        // put.
        rig.Advance(animTime + 0.05);
        Assert.Equal(-200f, carousel.Content.AnchoredPosition.X, 3);
        Assert.Equal(carousel.CentreX, carousel.Items[1].Transform.Position.X, 3);
    }

    [Fact]
    public void A_slow_scroll_grows_each_item_in_turn_and_the_last_one_stays_centred_and_grown()
    {
        // Unequal own scales show that the zoom multiplies each item's scale: 0.8 would grow to
        // 1.2, not to 1.5.
        float[] own = [1f, 0.8f, 1f, 0.8f, 1f];
        using var rig = Rig(Row, z => { z.zoomSize = 1.5f; z.zoomTime = 0.1f; }, scales: own);
        var carousel = built!;
        rig.Advance(0.5);
        var start = carousel.View.ScreenRect.Center;

        var grown = new List<int>();
        void Note()
        {
            // Dividing by the own scale compares growth, not size. MaxBy keeps the first of
            // equals, so item 0 is noted while nothing has grown.
            int largest = Enumerable.Range(0, own.Length).MaxBy(i => carousel.Items[i].Transform.LocalScale.X / own[i]);
            // Only a change of leader is added, so an item that took the lead twice would appear
            // twice and fail the check.
            if (grown.Count == 0 || grown[^1] != largest) grown.Add(largest);
        }
        rig.Press(InputPoint.Screen(start));
        Note();
        // 90 steps of 5 pixels drag 450 to the left. With the content near -450, item 2 is about
        // 50 from the middle and item 3 about 150, so the release settles on item 2.
        for (int step = 1; step <= 90; step++)
        {
            rig.Move(InputPoint.Screen(start - new Vector2(step * 5f, 0f)));
            Note();
        }
        rig.Release(InputPoint.Screen(start - new Vector2(450f, 0f)));
        rig.Advance(0.5);

        Assert.Equal([0, 1, 2], grown);
        Assert.Equal(carousel.CentreX, carousel.Items[2].Transform.Position.X, 2);
        for (int i = 0; i < own.Length; i++)
            Assert.Equal(own[i] * (i == 2 ? 1.5f : 1f), carousel.Items[i].Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -200f)]
    public void Two_items_as_near_the_centre_go_to_the_earlier_child(bool firstChildOnTheRight, float expectedX)
    {
        float[] x = firstChildOnTheRight ? [500f, 300f] : [300f, 500f];
        using var rig = Rig(x, z => z.animTime = 0f);
        var carousel = built!;
        rig.Step();
        // At -100 the items stand at 200 and 400, both 100 from the middle, so only the child
        // order can decide: item 0 is centred at 0 when its x is 300 and at -200 when it is 500.
        carousel.Content.AnchoredPosition = new Vector2(-100f, 0f); // the centre halfway between them

        ClickAside(rig);

        Assert.Equal(expectedX, carousel.Content.AnchoredPosition.X);
        Assert.Equal(carousel.CentreX, carousel.Items[0].Transform.Position.X, 3);
    }
    [Fact]
    public void A_view_that_moves_while_the_content_glides_ends_with_the_item_at_its_centre()
    {
        using var rig = Rig(Row, z => z.animTime = 0.15f);
        var carousel = built!;
        rig.Advance(0.5);
        carousel.Content.AnchoredPosition = new Vector2(-180f, 0f);

        ClickAside(rig);
        // The view's panel slides down a whole screen during the glide, as the grown-ups' panels come in.
        for (int frame = 0; frame < 12; frame++)
        {
            // 12 frames of 90 pixels add up to 1080, the full screen height.
            carousel.View.AnchoredPosition -= new Vector2(0f, 90f);
            rig.Step();
        }
        rig.Advance(0.2);

        // The content's position is relative to the view, so y must still be 0: a glide towards a
        // fixed world point would have left part of the view's movement in it.
        Assert.Equal(new Vector2(-200f, 0f), carousel.Content.AnchoredPosition);
        Assert.Equal(carousel.View.Transform.Position.Y, carousel.Items[1].Transform.Position.Y, 3);
    }
}
