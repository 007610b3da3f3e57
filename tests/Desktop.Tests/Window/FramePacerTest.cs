/*
 * Tests the two decisions of the frame pacer: how long the window waits until its next update, and
 * whether a changed picture is drawn on this update or held back. The first tests feed
 * NextInterval hand-picked times in seconds. The later ones build a headless engine with Scene and
 * step it through Run, which copies the window's update loop and records which updates were drawn.
 * One pacer serves a whole test and remembers earlier calls, so the order of the calls matters.
 */
using System.Numerics;
using ToyComputer.Desktop.Window;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

namespace ToyComputer.Desktop.Tests.Window;

public sealed class FramePacerTest : IDisposable
{
    private const int ScreenHeight = 720;
    private readonly FramePacer pacer = new();
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("toycomputer-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Stays_at_60_Hz_while_the_picture_changes_and_idles_at_10_Hz_a_second_after_it_stops()
    {
        // The change at 0.0 keeps the active rate for one second: 0.99 is still active, while
        // exactly 1.0 already counts as idle.
        Assert.Equal(FramePacer.ActiveInterval, pacer.NextInterval(0.0, pictureChanged: true, hadInput: false, null));
        Assert.Equal(FramePacer.ActiveInterval, pacer.NextInterval(0.99, false, false, null));
        Assert.Equal(FramePacer.IdleInterval, pacer.NextInterval(1.0, false, false, null));
        Assert.True(pacer.IsIdle);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Input_or_a_change_brings_60_Hz_back_at_once(bool changed, bool input)
    {
        // A change at 0 followed by a quiet call at 5 puts the pacer in its idle state, which the
        // call at 5.1 must end.
        pacer.NextInterval(0, true, false, null);
        Assert.Equal(FramePacer.IdleInterval, pacer.NextInterval(5, false, false, null));
        Assert.Equal(FramePacer.ActiveInterval, pacer.NextInterval(5.1, changed, input, null));
        Assert.False(pacer.IsIdle);
    }

    [Theory]
    [InlineData(0.05, 0.05)]   // a timer due sooner than the idle tick wakes the window for it
    [InlineData(0.5, 0.1)]     // one due later waits for the idle tick
    [InlineData(0.0, 0.1)]     // frame and condition waits are polls, not timers
    [InlineData(0.001, 1 / 60.0)] // never faster than 60 Hz
    public void An_idle_window_wakes_for_the_next_timer(double timer, double expectedSeconds)
    {
        // Three quiet seconds after this change the pacer is idle, so the timer decides only
        // whether the wait is shorter than the idle tick of 0.1 s.
        pacer.NextInterval(0, true, false, null);
        var interval = pacer.NextInterval(3, false, false, timer);
        Assert.Equal(expectedSeconds, interval.TotalSeconds, 4);
    }

    /// <summary>
    /// A 1280 x 720 screen showing a still backdrop and a tile the size of a menu icon that pulses as the menu's do
    /// (to 1.15 times and back, half a second each way); a second tile, a card, can slide across.
    /// </summary>
    private (GameEngine Engine, Transform Pulse, Transform Card) Scene()
    {
        var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory, Headless = true, Seed = 1, Log = new DebugLog(), ScreenWidth = 1280, ScreenHeight = ScreenHeight,
        });
        var camera = engine.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => c.OrthographicSize = 5.4f);
        var art = Texture.Solid(8, 8, Color.White);
        SpriteRenderer Tile(string name, float size, Vector2 at, int order)
        {
            var obj = engine.CreateObject(name);
            obj.Transform.Position = new Vector3(at, 0);
            // The sprite's second argument is the texture width over the wanted size, 8 / 4.4 or
            // about 1.82 for the icon, which makes the 8-pixel texture span 4.4 units.
            return obj.AddComponent<SpriteRenderer>(r => { r.Sprite = new Sprite(art, art.Width / size); r.SortingOrder = order; });
        }
        Tile("backdrop", 19.2f, Vector2.Zero, 0);
        var pulse = Tile("icon", 4.4f, new Vector2(-3, 0), 1).Transform;
        var card = Tile("card", 2.2f, new Vector2(4, 0), 1).Transform;
        return (engine, pulse, card);
    }

    /// <summary>Runs 60 Hz updates as the window does; answers, update by update, whether each was drawn.</summary>
    private List<bool> Run(GameEngine engine, int updates, Func<int, bool>? pressAt = null)
    {
        var list = new DrawList();
        var damage = new DamageTracker();
        var drawn = new List<bool>();
        for (int i = 0; i < updates; i++)
        {
            // Time is counted from 0 in each call, while the pacer keeps what it remembers from an
            // earlier one.
            double now = i / 60.0;
            engine.Input.BeginFrame();
            // The mouse stays on one spot, so the only input a test can add is the press.
            engine.Input.SetMouse(new Vector2(100, 100), primaryHeld: pressAt?.Invoke(i) ?? false);
            engine.RunFrame(1f / 60f);
            engine.BuildDrawList(list);
            damage.Compare(list);
            // Without damage nothing is drawn, and full damage is drawn without asking the pacer.
            // Only partial damage goes to ShouldDraw, which may hold it back unless the player is
            // touching.
            bool draw = !damage.IsEmpty && (damage.IsFull ||
                pacer.ShouldDraw(now, damage, ScreenHeight, touching: engine.Input.HadInput || engine.Input.AnyPressHeld));
            if (draw)
            {
                // Both records are made only for a drawn update, so an update held back is not
                // taken for one that reached the screen.
                damage.MarkDrawn(list);
                pacer.Drawn(now);
            }
            drawn.Add(draw);
        }
        return drawn;
    }

    [Fact]
    public void A_pulse_nobody_touches_is_drawn_at_30_Hz_and_a_card_sliding_by_at_60()
    {
        var (engine, pulse, card) = Scene();
        pulse.ScaleTo(1.15f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // The first two updates are left out as start-up. Of the 118 that remain, drawing every
        // second one gives 59, inside the range of 55 to 60.
        var pulsing = Run(engine, 120).Skip(2).ToList();
        Assert.InRange(pulsing.Count(d => d), 55, 60);
        // The count alone would allow bursts; this also demands that no two neighbouring updates
        // are both drawn.
        Assert.DoesNotContain(pulsing.Zip(pulsing.Skip(1)), pair => pair.First && pair.Second);

        // The pulse must end first, so that the card is the only thing moving. It covers 8 units
        // in 30 updates, and each of those must be drawn.
        engine.Tweens.Kill(pulse);
        card.MoveXTo(-4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var sliding = Run(engine, 60).Skip(2);
        Assert.All(sliding, Assert.True);
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(77)]
    public void A_press_during_a_pulse_is_drawn_on_the_update_it_comes_and_while_it_is_held(int pressed)
    {
        // Presses at 31 and 32 are neighbours: with every second update drawn, one of them lands
        // on an update that would otherwise be skipped.
        var (engine, pulse, _) = Scene();
        pulse.ScaleTo(1.15f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var drawn = Run(engine, 100, i => i >= pressed && i < pressed + 10);
        Assert.All(drawn.Skip(pressed).Take(10), Assert.True);
        // The press ends after ten updates. Two more are allowed to pass, and then some update
        // must be skipped again, which shows that the slower pace has returned.
        Assert.Contains(false, drawn.Skip(pressed + 12));
    }
}
