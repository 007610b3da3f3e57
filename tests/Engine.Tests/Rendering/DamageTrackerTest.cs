/*
 * Checks a damage tracker against real pictures and against hand-made draw lists. One test
 * animates a scene, renders it in software and demands that pixels which differ between two
 * drawings fall inside the reported regions; the others fill the list directly to pin down full,
 * empty and partial damage and the split between new content and motion. The list and tracker
 * fields are shared by the steps of a test and follow a fixed cycle: fill the list, call Compare
 * to read the damage against the last marked list, then MarkDrawn to make the present list the
 * next baseline.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tests.Support;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Engine.Tests.Rendering;

/// <summary>
/// The damage between two draw lists must hold every pixel whose colour differs between their full pictures. A
/// 320 x 180 screen (18 pixels a world unit) shows a still backdrop and, in front, a card turning about y, a pulsing
/// disc, a fading square, a square sliding inside a round mask, and a square that comes and goes.
/// </summary>
public sealed class DamageTrackerTest : IDisposable
{
    private const int Width = 320, Height = 180;
    private static readonly RectangleF Screen = new(0, 0, Width, Height);
    private static readonly Texture Art = Texture.Solid(4, 4, Color.White, "art");
    private readonly HeadlessHost t = new();
    private readonly DrawList list = new();
    private readonly DamageTracker tracker = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Pixels per unit are derived from the wanted size, so a sprite is size units wide whatever
    /// its texture: a 64 pixel disc at size 6 gets 64 / 6, about 10.7 pixels a unit.
    /// </summary>
    private SpriteRenderer Sprite(string name, Texture texture, Vector2 at, float size, int order, Color? color = null)
    {
        var obj = t.Engine.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture, pixelsPerUnit: texture.Width / size);
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        return r;
    }

    private void BuildMovingScene()
    {
        t.Engine.Screen.SetSize(Width, Height);
        var camera = t.Engine.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => { c.OrthographicSize = 5f; c.BackgroundColor = Color.FromHex("#BDE6FF"); });

        Sprite("backdrop", MaskTextures.Disc(64), new Vector2(-4, 1), 6f, -10, Color.FromHex("#4CD69B"));
        var card = Sprite("card", Art, new Vector2(-5, -2), 2f, 1, Color.FromHex("#FF9F43"));
        card.Transform.LocalRotateTo(new Vector3(0, 180, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        var pulse = Sprite("pulse", MaskTextures.Disc(32), new Vector2(3, 2), 2f, 2, Color.FromHex("#FF5A5F"));
        pulse.Transform.ScaleTo(1.15f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var fade = Sprite("fade", Art, new Vector2(6, -3), 1.5f, 3, Color.FromHex("#9B30FF"));
        fade.FadeTo(0.1f, 0.7f).SetLoops(-1, LoopType.Yoyo);

        var mask = t.Engine.CreateObject("mask");
        mask.Transform.Position = new Vector3(0, -2, 0);
        mask.AddComponent<SpriteMask>(m => m.Sprite = new Sprite(MaskTextures.Disc(40), pixelsPerUnit: 10f));
        var inside = Sprite("inside", Art, new Vector2(-1.5f, -2), 1.5f, 4, Color.FromHex("#FFD83A"));
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;
        inside.Transform.MoveXTo(1.5f, 0.8f).SetLoops(-1, LoopType.Yoyo);

        var blink = Sprite("blink", Art, new Vector2(0, 3.5f), 1f, 5, Color.FromHex("#2B4C7E"));
        // The callback flips the active state after each 0.3 s, so the square's quad leaves and
        // enters the list, which a mere change of transform or colour would not exercise.
        t.Engine.Tweens.Sequence().AppendInterval(0.3f).AppendCallback(() => blink.Object.SetActive(!blink.Object.ActiveSelf))
            .SetLoops(-1);
    }

    /// <summary>
    /// Refills the shared list, so a Compare or MarkDrawn after this call sees the commands behind
    /// the returned picture. The pixels are copied because the same renderer draws the next picture
    /// while this one is still needed.
    /// </summary>
    private byte[] Picture(SoftwareRenderer renderer)
    {
        t.Engine.BuildDrawList(list);
        renderer.Render(list);
        return renderer.Pixels.ToArray();
    }

    [Theory]
    [InlineData(1)] // every frame drawn
    [InlineData(3)] // gentle motion drawn at a third of the rate: the damage spans the frames between
    public void Every_changed_pixel_lies_in_the_damage(int framesPerDrawing)
    {
        BuildMovingScene();
        using var renderer = new SoftwareRenderer();
        t.Step();
        var shown = Picture(renderer);
        // Sets the baseline for the first Compare in the loop; it has to describe the same frame
        // as the picture held in shown.
        tracker.MarkDrawn(list);
        int partial = 0;
        for (int drawing = 0; drawing < 90; drawing++)
        {
            t.Step(framesPerDrawing);
            var next = Picture(renderer);
            tracker.Compare(list);
            // Full damage covers the whole screen, so there is nothing to look for outside it;
            // only partial damage is checked pixel by pixel.
            if (!tracker.IsFull)
            {
                partial++;
                for (int y = 0; y < Height; y++)
                    for (int x = 0; x < Width; x++)
                    {
                        // Four bytes a pixel, row after row: pixel (2, 1) starts at (1 * 320 + 2)
                        // * 4 = 1288.
                        int i = (y * Width + x) * 4;
                        if (shown.AsSpan(i, 4).SequenceEqual(next.AsSpan(i, 4))) continue;
                        Assert.True(tracker.Regions.Any(r => r.Contains(x, y)),
                            $"drawing {drawing}: pixel ({x}, {y}) changed outside the damage {string.Join(", ", tracker.Regions)}");
                    }
                // Partial damage must also be worth having: the regions' areas add up to less than
                // FullShare of the 57,600 pixels.
                Assert.True(tracker.Regions.Sum(r => r.Area) < Width * Height * DamageTracker.FullShare);
            }
            shown = next;
            // Comes after Compare, which needs the previous baseline, and before the next Picture,
            // which refills the list. It moves together with shown, or pixels and damage would
            // span different frames.
            tracker.MarkDrawn(list);
        }
        // Without this count a tracker that reported full damage at each drawing would pass, since
        // the pixel check is skipped then.
        Assert.True(partial > 80, $"only {partial} of 90 drawings had partial damage");
    }

    [Fact]
    public void Damage_is_full_first_and_after_a_new_size_and_empty_for_the_same_picture()
    {
        // The transform maps the unit square to the target, so scale 10 gives a 10 x 10 pixel
        // square from (x, 20) to (x + 10, 30).
        static void Fill(DrawList l, int width, int height, float x)
        {
            l.Reset(width, height);
            l.AddClear(new RectangleF(0, 0, width, height), Color.White);
            l.AddQuad(Art, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(x, 20), Color.White,
                new RectangleF(0, 0, width, height));
        }

        Fill(list, 100, 100, 10);
        tracker.Compare(list);
        Assert.True(tracker.IsFull);
        tracker.MarkDrawn(list);

        // The list is reset and filled again with equal values, so empty damage shows that
        // commands are compared by what they hold.
        Fill(list, 100, 100, 10);
        tracker.Compare(list);
        Assert.True(tracker.IsEmpty);

        // The baseline is still the square at x = 10, so the shift is 3.5. Widened by a pixel and
        // rounded outwards, the joined area runs from 9 to 25 across and from 19 to 31 down, which
        // is 16 x 12.
        Fill(list, 100, 100, 13.5f);
        tracker.Compare(list);
        Assert.False(tracker.IsFull);
        Assert.False(tracker.ContentChanged);
        Assert.Equal(3.5f, tracker.MaxDisplacement, 3);
        // The old square at 10..20 and the new one at 13.5..23.5, a pixel wider each way, joined.
        Assert.Equal([new PixelRect(9, 19, 16, 12)], tracker.Regions);

        // The same list gave partial damage a moment ago; after Invalidate it has to give full
        // damage.
        tracker.Invalidate();
        tracker.Compare(list);
        Assert.True(tracker.IsFull);
        tracker.MarkDrawn(list);
        // The square stays at the marked 13.5, so the new width of 120 is what forces full damage.
        Fill(list, 120, 100, 13.5f);
        tracker.Compare(list);
        Assert.True(tracker.IsFull);
    }

    /// <summary>
    /// Index 0 is the clear and index 1 the quad; the changes write into the filled list in place.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, bool> Changes => new()
    {
        // name, change to the baseline (a clear and a quad at 10, 10), whether it is new content
        { "a quad added", l => l.AddQuad(Art, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(4), Color.White, Screen), true },
        { "another texture", l => l[1].Texture = Texture.Solid(4, 4, Color.Red), true },
        { "another region of it", l => l[1].Source = new RectangleF(0, 0, 2, 2), true },
        { "new pixels in its texture", l => l[1].Texture!.SetPixels(new byte[4 * 4 * 4]), true },
        { "a colour", l => l[1].Color = Color.White.WithAlpha(0.5f), false },
        { "a place", l => l[1].Transform *= Matrix3x2.CreateTranslation(2, 0), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_what_is_drawn_is_new_content_and_a_change_of_where_or_how_is_motion(string name, Action<DrawList> change, bool content)
    {
        // A texture of its own for each case, since one change overwrites its pixels and the
        // static Art is shared with the other tests.
        var texture = Texture.Solid(4, 4, Color.White, "own");
        void Baseline()
        {
            list.Reset(Width, Height);
            list.AddClear(Screen, Color.White);
            list.AddQuad(texture, new RectangleF(0, 0, 4, 4), Matrix3x2.CreateScale(10) * Matrix3x2.CreateTranslation(10, 10), Color.White, Screen);
        }
        Baseline();
        tracker.Compare(list);
        tracker.MarkDrawn(list);
        // Filled again with the marked values, so the change applied next is the sole difference
        // Compare can find.
        Baseline();
        change(list);
        tracker.Compare(list);
        Assert.False(tracker.IsEmpty, name);
        Assert.Equal(content, tracker.ContentChanged);
        // A moved quad must be repainted where it was, too. Shifted by 2 it starts at x = 12, so a
        // region around the new place alone, a pixel wider, would start at 11 and fail.
        Assert.All(tracker.Regions, r => Assert.True(r.X <= 10 && r.Y <= 10, $"{name}: {r} leaves out the quad's old place"));
    }
}
