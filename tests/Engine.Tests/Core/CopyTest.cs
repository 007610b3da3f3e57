/*
 * Pins down what Engine.Instantiate does to a tree of objects. The Wiring component holds
 * references into the tree, one out of it, a list, an array and an event, and the copy is compared
 * with its source to see which were redirected, shared, duplicated or dropped. The second test
 * copies an inactive source, where the creation hook has to wait.
 */
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;

namespace ToyComputer.Engine.Tests.Core;

public class CopyTest
{
    private sealed class Wiring : Component
    {
        public Transform? Child;
        public Wiring? Partner;
        public SceneObject? Outside;
        public List<Transform> Points = [];
        public int[] Numbers = [1, 2];
        public event Action? Poked;
        public int Created;
        protected internal override void OnCreate() => Created++;
        public bool HasSubscribers => Poked is not null;
    }

    [Fact]
    public void ReferencesInsideTheCopyPointIntoTheCopy()
    {
        using var t = new HeadlessHost();
        var outside = t.Engine.CreateObject("outside");
        var root = t.Engine.CreateObject("card");
        root.Tag = "Card";
        root.Layer = 5;
        root.Transform.LocalPosition = new Vector3(1, 2, 0);
        var child = t.Engine.CreateObject("picture", root.Transform);
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        var a = root.AddComponent<Wiring>();
        var b = child.AddComponent<Wiring>();
        a.Child = child.Transform;
        a.Partner = b;
        a.Outside = outside;
        a.Points.Add(child.Transform);
        // Gives the source a subscriber, without which the check that the copy has none would
        // prove nothing.
        a.Poked += () => { };

        var copy = t.Engine.Instantiate(root, null, new Vector3(5, 0, 0));
        var ca = copy.GetComponent<Wiring>()!;
        var cchild = copy.Transform.Find("picture")!;

        Assert.Equal(("card", "Card", 5), (copy.Name, copy.Tag, copy.Layer));
        // The copy has no parent, so the position passed in is its world position and replaces the
        // source's (1, 2, 0).
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), cchild.LocalScale);
        Assert.Same(cchild, ca.Child);
        Assert.Same(cchild.Object.GetComponent<Wiring>(), ca.Partner);
        // This object lies outside the tree under root, so the reference is carried over as it is.
        Assert.Same(outside, ca.Outside);
        Assert.Same(cchild, Assert.Single(ca.Points));
        Assert.NotSame(a.Points, ca.Points);
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(a.Numbers, ca.Numbers);
        Assert.False(ca.HasSubscribers);
        Assert.Equal(a.Created + 1, ca.Created); // copied value, then its own creation
        Assert.Same(a.Child, child.Transform); // the original is untouched
    }

    [Fact]
    public void AnInactiveOriginalGivesAnInactiveCopyThatIsCreatedOnActivation()
    {
        using var t = new HeadlessHost();
        var root = t.Engine.CreateObject("fade");
        root.SetActive(false);
        root.AddComponent<Wiring>();

        var copy = t.Engine.Instantiate(root);
        var wiring = copy.GetComponent<Wiring>()!;
        Assert.False(copy.ActiveSelf);
        // The source was inactive when it got the component, so its own count was still 0 when
        // copied.
        Assert.Equal(0, wiring.Created);
        copy.SetActive(true);
        Assert.Equal(1, wiring.Created);
    }
}
