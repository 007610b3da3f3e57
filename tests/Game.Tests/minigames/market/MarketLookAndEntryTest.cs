using System.Numerics;
using Helpers;
using MgZelbrook;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Game.Tests;

/// <summary>
/// The clients in the real market scene: each walks in from just out of sight on the right whatever the window's
/// shape, and the one at the till looks at the item the child carries.
/// </summary>
public sealed class MarketLookAndEntryTest
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(900, 1000)]  // narrow: the view ends well inside the frame
    [InlineData(2400, 1000)] // wide: the view reaches past the frame
    public void EachVisitParksTheEntryMarkerJustOutOfSightOnTheRight(int width, int height)
    {
        using var m = new MarketRig();
        m.Rig.Resize(width, height);
        for (int visit = 0; visit < 2; visit++)
        {
            if (visit > 0)
            {
                var first = m.Client;
                m.Manager.isComplete = false;
                m.Manager.actualItems = m.Manager.maxItems;
                m.Spawner.countSpawners = 0;
                m.Rig.AdvanceUntil(() => m.Client != first && m.Client != null && m.Client.Object.ActiveSelf, 15, "the next client");
            }
            else m.Rig.AdvanceUntil(() => m.Client != null, 5, "the first client");
            var client = m.Client!;
            var marker = m.Manager.startPosition!.Position;
            var camera = m.Rig.Engine.MainCamera!;
            // The camera may show less than the window (bars at the sides); past the window's edge is out of sight too.
            float seen = camera.WorldView.XMax;
            float windowEdge = camera.ScreenToWorldPoint(new Vector3(width, height, 0f)).X;
            var (left, right) = Span(client);
            float x = client.Transform.Position.X;
            // Were the client standing on the marker, all of it would be out of sight, by no more than its width.
            Assert.InRange(left + (marker.X - x), seen, Math.Max(seen, windowEdge) + (right - left));
            Assert.Equal(MgMarketLandscapeScene.ClientFeetY, marker.Y, 4);
        }
    }

    private static (float Left, float Right) Span(Client client)
    {
        float left = float.MaxValue, right = float.MinValue;
        foreach (var part in client.Object.GetComponentsInChildren<SpriteRenderer>())
        {
            if (part.Sprite == null || !part.Enabled) continue;
            left = Math.Min(left, part.Bounds.X);
            right = Math.Max(right, part.Bounds.XMax);
        }
        return (left, right);
    }

    [Fact]
    public void TheClientAtTheTillLooksAtTheItemTheChildCarries()
    {
        using var m = new MarketRig();
        m.WaitForShopping();
        m.WaitForItems(1);
        var client = m.Client!;
        var eyes = client.GetComponent<FixedSkeletonUtilityEyeConstraint>()!;
        var bone = eyes.eyes[0];
        Vector2 Lean()
        {
            var rest = bone.Parent!.TransformPoint(eyes.origins[0]);
            return new Vector2(bone.Position.X - rest.X, bone.Position.Y - rest.Y);
        }

        var item = m.ItemsOut[0];
        m.PickUp(item);
        m.CarryTo(item, MgMarketLandscapeScene.BinPosition + new Vector2(0f, 2f), steps: 12);
        m.Rig.Advance(0.3);
        var toItem = Vector2.Normalize(new Vector2(item.Transform.Position.X, item.Transform.Position.Y) - Flat(bone.Position));
        var lean = Lean();
        Assert.True(lean.Length() > 0.1f, $"the eyes lean {lean}");
        Assert.True(Vector2.Dot(Vector2.Normalize(lean), toItem) > 0.95f, $"the eyes lean {lean}, the item is toward {toItem}");

        m.Release();
        m.Rig.Advance(0.5);
        Assert.Null(eyes.target);
        Assert.True(Lean().X < -0.1f); // still toward where the item was, left of the client
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
