using System.Numerics;
using MgZelbrook;
using ToyComputer.Game.Tests.Support;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The market scene on a <see cref="TouchRig"/>, played with the mouse (finger 10) through the real touch path and
/// real physics: helpers to wait for a client and its items, pick an item up where it is on top, carry it over the
/// scanner, into the bin or back onto the band, and let go.
/// </summary>
public sealed class MarketRig : IDisposable
{
    public MarketRig(int seed = 11)
    {
        Audio = new RecordingAudioDevice();
        Rig = new TouchRig([new MgMarketLandscapeScene()], audio: Audio, seed: seed);
        Manager = Rig.Engine.FindObjectOfType<ClientManager>()!;
        Spawner = Rig.Engine.FindObjectOfType<BandPoolingManager>()!;
    }

    public TouchRig Rig { get; }
    public RecordingAudioDevice Audio { get; }
    public ClientManager Manager { get; }
    public BandPoolingManager Spawner { get; }
    public Client? Client => Manager.CurrentClient;

    /// <summary>The items out of the pool, the one furthest along the band first.</summary>
    public List<ShopItem> ItemsOut => [.. Spawner.poolDictionary.Values.SelectMany(o => o)
        .Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<ShopItem>()!).OrderByDescending(i => i.Transform.Position.X)];

    /// <summary>Every pooled item, out or not.</summary>
    public IEnumerable<ShopItem> AllItems => Spawner.poolDictionary.Values.SelectMany(o => o).Select(o => o.GetComponent<ShopItem>()!);

    public static Vector2 Scanner => MgMarketLandscapeScene.ScannerPosition;
    public static Vector2 Bin => MgMarketLandscapeScene.BinPosition;

    /// <summary>Runs until a client stands at the counter and the band is running.</summary>
    public void WaitForShopping() => Rig.AdvanceUntil(() => Spawner.canInstance && ShopItem.canDrag && Client != null, 5, "a client and the band");

    /// <summary>Runs until at least <paramref name="count"/> items have come onto the band and lie still on it.</summary>
    public void WaitForItems(int count) =>
        Rig.AdvanceUntil(() => ItemsOut.Count(i => Resting(i)) >= count, 40, $"{count} items on the band");

    private static bool Resting(ShopItem item) =>
        item.slide && item.Transform.Position.X > -9f && Math.Abs(item.rigidbody2D!.Velocity.Y) < 0.01f;

    /// <summary>Stops the band's spawning and takes every item back, so a test decides what happens.</summary>
    public void ClearBand()
    {
        Spawner.canInstance = false;
        Spawner.DeactiveAll();
        Rig.Step();
    }

    /// <summary>The point nearest the item's middle where its collider is the one a touch finds.</summary>
    public Vector2 PointOn(ShopItem item)
    {
        var physics = Rig.Engine.Physics;
        var bounds = item.collider2d!.Bounds;
        var middle = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        var points = from i in Enumerable.Range(1, 9)
                     from j in Enumerable.Range(1, 9)
                     select new Vector2(bounds.X + bounds.Width * i / 10f, bounds.Y + bounds.Height * j / 10f);
        foreach (var p in points.OrderBy(p => Vector2.DistanceSquared(p, middle)))
            if (ReferenceEquals(physics.OverlapPoint(p), item.collider2d)) return p;
        throw new Xunit.Sdk.XunitException($"{item.Name} is covered everywhere");
    }

    public Vector2 Mouse { get; private set; }

    /// <summary>Presses the mouse on the item: one frame.</summary>
    public Vector2 PickUp(ShopItem item)
    {
        Mouse = PointOn(item);
        Rig.MouseTo(Mouse).MouseButton(true).Step();
        return Mouse;
    }

    /// <summary>Moves the held mouse to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public void MoveTo(Vector2 to, int steps = 8)
    {
        var from = Mouse;
        for (int i = 1; i <= steps; i++)
        {
            Mouse = Vector2.Lerp(from, to, i / (float)steps);
            Rig.MouseTo(Mouse).Step();
        }
    }

    /// <summary>
    /// Moves the held item (the scene drags by the offset it was grabbed at) so its centre comes to <paramref name="spot"/>,
    /// and holds it there two more frames: the body follows the finger at the physics steps, which do not come every frame.
    /// </summary>
    public void CarryTo(ShopItem item, Vector2 spot, int steps = 8, bool settle = true)
    {
        MoveTo(spot - item.touchDelta, steps);
        if (settle) Rig.Step(2);
    }

    public void Release() => Rig.MouseButton(false).Step();

    /// <summary>Picks the item up, carries it over the scanner and lets go there.</summary>
    public void Scan(ShopItem item)
    {
        PickUp(item);
        CarryTo(item, Scanner);
        Release();
    }

    /// <summary>Picks the item up, swings it into the bin and lets go at once, in the swing.</summary>
    public Vector2 Throw(ShopItem item)
    {
        PickUp(item);
        CarryTo(item, Bin + new Vector2(2.5f, -0.6f), steps: 10, settle: false);
        CarryTo(item, Bin, steps: 3, settle: false);
        var velocity = item.finalVelocity;
        Release();
        return velocity;
    }

    /// <summary>Runs until the item has gone back to the pool.</summary>
    public void WaitUntilGone(ShopItem item, double seconds = 30) =>
        Rig.AdvanceUntil(() => !item.Object.ActiveSelf, seconds, $"{item.Name} back in the pool");

    /// <summary>Runs until the manager has started the end of the visit.</summary>
    public void WaitForCompletion(double seconds = 30) => Rig.AdvanceUntil(() => Manager.isComplete, seconds, "the end of the visit");

    /// <summary>How often a voice of this word (any client's: "hello", "thanks", "oh-no") was played.</summary>
    public int Voices(string word) => Audio.ClipNames.Count(n => n.EndsWith("-" + word, StringComparison.Ordinal));

    public void Dispose() => Rig.Dispose();
}
