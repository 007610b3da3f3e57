/*
 * Checks the table that ties layer numbers to names and builds bit masks from them. Names are
 * defined on the physics world of one engine and then looked up in either direction or combined by
 * GetMask, whose result can filter a raycast. Conflicting definitions throw, while an unknown name
 * in a mask is skipped with a warning.
 */
using System.Numerics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Physics;

public class LayerNamesTest
{
    [Fact]
    public void BuiltInNamesComeFirstAndANamedLayerTurnsBothWays()
    {
        using var t = new HeadlessHost();
        var names = t.Engine.Physics.LayerNames;
        Assert.Equal(PhysicsWorld.IgnoreRaycastLayer, names.NameToLayer("Ignore Raycast"));
        Assert.Equal("Default", names.LayerToName(0));
        // Layer 0 is a real layer, so an unknown name is answered with -1 instead.
        Assert.Equal(-1, names.NameToLayer("Ground"));
        Assert.Equal("", names.LayerToName(8));

        names.Define(8, "Ground");
        names.Define(8, "Ground"); // naming it again is harmless, so scenes can name what they use each time
        names.Define(12, "Pickup");

        Assert.Equal(8, names.NameToLayer("Ground"));
        Assert.Equal("Ground", names.LayerToName(8));
        // Each name adds the bit of its layer: 256 for layer 8, 4096 for layer 12 and 1 for layer
        // 0, together 4353.
        Assert.Equal((1 << 8) | (1 << 12) | 1, names.GetMask("Ground", "Pickup", "Default"));
    }

    /// <summary>
    /// Each case clashes with the definition of layer 8 made in the test or with a built-in name;
    /// the last one clashes on both the layer and the name.
    /// </summary>
    [Theory]
    [InlineData(9, "Ground")]        // the name belongs to layer 8
    [InlineData(8, "Road")]          // layer 8 already has a name
    [InlineData(2, "Ground")]        // a built-in layer keeps its name
    public void ANameOrLayerTakenIsRefused(int layer, string name)
    {
        using var t = new HeadlessHost();
        var names = t.Engine.Physics.LayerNames;
        names.Define(8, "Ground");

        Assert.Throws<InvalidOperationException>(() => names.Define(layer, name));
        // The refused call must leave the earlier definition as it was.
        Assert.Equal(8, names.NameToLayer("Ground"));
    }

    [Fact]
    public void AnUnknownNameAddsNothingToTheMaskAndIsLoggedOnce()
    {
        using var t = new HeadlessHost();
        var names = t.Engine.Physics.LayerNames;

        Assert.Equal(0, names.GetMask("Groud"));
        Assert.Equal(1, names.GetMask("Groud", "Default"));
        // The name was asked for twice above, yet one warning is expected.
        Assert.Single(t.Log.Lines, l => l == "[warn] No layer is named 'Groud'; a mask with it leaves it out");
    }

    [Fact]
    public void ARayWithANamedMaskSeesOnlyThatLayerAndANewEngineForgetsTheNames()
    {
        using (var t = new HeadlessHost())
        {
            t.Engine.Physics.LayerNames.Define(8, "Ground");
            PhysicsObjects.Box(t.Engine, "crate", new Vector2(0f, -1f), body: null);
            PhysicsObjects.Box(t.Engine, "road", new Vector2(0f, -3f), body: null, layer: 8);

            // The crate's top at y = -0.5 is the first thing below the origin, so an unmasked ray
            // would stop there; the mask lets it go on to the road at -2.5.
            var hit = t.Engine.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 10f, t.Engine.Physics.LayerNames.GetMask("Ground"));
            Assert.Equal("road", hit.Object?.Name);
        }
        // The first host is disposed by now, so a name found here would have to live outside the
        // engine.
        using var next = new HeadlessHost();
        Assert.Equal(-1, next.Engine.Physics.LayerNames.NameToLayer("Ground"));
    }
}
