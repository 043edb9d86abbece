/*
 * Exercises scene objects: lookup by name, path, tag and component type, deep copies made by
 * Instantiate, and the limits on layers. SceneObject.Find and the tag lookups are static and take
 * no host, so tests create objects and then query shared state. xUnit constructs the class anew
 * for each test, which gives every test body a newly built host. Tree supplies the common
 * hierarchy, and the Holder components give the lookups and the copying something to work on.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.Engine.Tests;

public class SceneObjectTests
{
    /// <summary>
    /// No test reads it; it is built for what its construction sets up, before the test body makes
    /// its first static SceneObject call.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Has one field for each case that copying must tell apart: a plain value, a reference that
    /// may point into the copied tree, one that may point outside it, and a mutable list.
    /// </summary>
    private class Holder : Behaviour
    {
        public int Value;
        public SceneObject? Target;
        public Transform? Outside;
        public List<int> Items = [];

        /// <summary>
        /// Builds a new list from the source's items, so the two components do not share one. The
        /// copy test adds 2 to the source's list afterwards and still expects [1] in the copy.
        /// </summary>
        protected internal override void OnCopied(Component source) => Items = [.. ((Holder)source).Items];
    }

    /// <summary>
    /// Adds nothing to Holder; it lets the tests show that asking for Holder also matches a derived
    /// type, while asking for SpecialHolder passes over a plain Holder.
    /// </summary>
    private sealed class SpecialHolder : Holder;

    /// <summary>
    /// Builds root with the children a and b, and deep below a. The order of the SetParent calls
    /// fixes the child indices, so GetChild(0) of root is a, and the expected lists below rely on
    /// that order.
    /// </summary>
    private static SceneObject Tree()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var deep = new SceneObject("deep");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(a.Transform);
        return root;
    }

    [Fact]
    public void FindsByNameAndByPathAmongActiveObjects()
    {
        var root = Tree();
        Assert.Same(root.Transform.GetChild(0).GetChild(0).SceneObject, SceneObject.Find("deep"));
        Assert.Same(root.Transform.Find("a/deep")!.SceneObject, SceneObject.Find("root/a/deep"));
        Assert.Same(root.Transform.Find("a/deep")!.SceneObject, SceneObject.Find("/root/a/deep"));
        // A transform's Find follows a path that starts at its direct children, so a bare "deep"
        // misses the grandchild that SceneObject.Find reaches by name alone.
        Assert.Null(root.Transform.Find("deep"));
        Assert.Null(root.Transform.Find("a/missing"));

        // Only a is switched off. Its child deep is still active itself, yet becomes unreachable
        // by name and by path because its parent is inactive; the sibling b is unaffected.
        root.Transform.Find("a")!.SceneObject.SetActive(false);
        Assert.Null(SceneObject.Find("deep"));
        Assert.Null(SceneObject.Find("root/a/deep"));
        Assert.NotNull(SceneObject.Find("b"));
    }

    [Fact]
    public void ComponentsAreFoundByTypeIncludingDerivedTypes()
    {
        var root = Tree();
        var special = root.AddComponent<SpecialHolder>();
        var inA = root.Transform.Find("a")!.SceneObject.AddComponent<Holder>();
        var inDeep = root.Transform.Find("a/deep")!.SceneObject.AddComponent<Holder>();
        var inB = root.Transform.Find("b")!.SceneObject.AddComponent<Holder>();
        // Takes inA and inDeep out of the search that skips inactive objects. The full search
        // answers depth first: root, a, deep, b.
        root.Transform.Find("a")!.SceneObject.SetActive(false);

        Assert.Same(special, root.GetComponent<Holder>());
        Assert.Same(special, root.GetComponent(typeof(Behaviour)));
        Assert.Same(root.Transform, root.GetComponent<Transform>());
        Assert.Equal([special, inB], root.GetComponentsInChildren<Holder>(includeInactive: false));
        Assert.Equal([special, inA, inDeep, inB], root.GetComponentsInChildren<Holder>(includeInactive: true));
        // The upward search begins at the object itself: deep's parent is a, which holds inA.
        Assert.Same(inA, inDeep.SceneObject.Transform.Parent!.SceneObject.GetComponentInParent<Holder>());
        // b has a Holder of its own, but that is no SpecialHolder, so the search climbs on to
        // root.
        Assert.Same(special, root.Transform.Find("b")!.SceneObject.GetComponentInParent<SpecialHolder>());
    }

    [Fact]
    public void TransformCannotBeAdded()
    {
        // A scene object has its Transform from construction, as Tree shows by using it at once;
        // asking for another throws.
        Assert.Throws<ArgumentException>(() => new SceneObject("X").AddComponent<Transform>());
    }

    [Fact]
    public void InstantiateMakesADeepCopyWithReferencesMappedIntoTheCopy()
    {
        var outside = new SceneObject("outside");
        var root = Tree();
        root.Layer = 5;
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<Holder>();
        holder.Value = 9;
        holder.Target = root.Transform.Find("a/deep")!.SceneObject;
        holder.Outside = outside.Transform;
        holder.Items.Add(1);
        holder.Enabled = false;
        root.Transform.Find("b")!.SceneObject.SetActive(false);
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);

        var copy = SceneObject.Instantiate(root, parent);
        // Changes the source only after the copy was made, to show that the lists are separate.
        holder.Items.Add(2);

        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(root, copy);
        Assert.Equal("root", copy.Name);
        Assert.Same(parent, copy.Transform.Parent);
        // The local position (1, 2, 3) is kept under the new parent at x = 100, which gives the
        // world position (101, 2, 3).
        Assert.Equal(new Vector3(101, 2, 3), copy.Transform.Position);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(9, copied.Value);
        Assert.False(copied.Enabled);
        // A reference into the copied tree must point at the copy's own deep, while the reference
        // to the outside transform stays as it was.
        Assert.Same(copy.Transform.Find("a/deep")!.SceneObject, copied.Target);
        Assert.Same(outside.Transform, copied.Outside);
        Assert.Equal([1], copied.Items);
        Assert.False(copy.Transform.Find("b")!.SceneObject.ActiveSelf);
        Assert.NotEqual(holder.InstanceId, copied.InstanceId);
        Assert.Same(copied.SceneObject, copy);
    }

    [Fact]
    public void InstantiatedBehavioursGetTheirCallbacksOnceTheCopyIsComplete()
    {
        var template = new SceneObject("T");
        new SceneObject("child").Transform.SetParent(template.Transform);
        template.AddComponent<Recorder>();
        template.Transform.Find("child")!.SceneObject.AddComponent<Recorder>();
        // Drops whatever was journalled while the template was put together, so the list compared
        // below holds only what Instantiate caused.
        Recorder.Journal.Clear();

        SceneObject.Instantiate(template);

        // No frame is run, so the callbacks must come within Instantiate itself: the parent's pair
        // first, then the child's.
        Assert.Equal(["T.Created", "T.Enabled", "child.Created", "child.Enabled"], Recorder.Journal);
    }

    [Fact]
    public void LayerIsBoundedAndNamed()
    {
        var obj = new SceneObject("X");
        // 32 is the first value past the upper end.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = 32);
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Layers.SetName(9, "Actors");
        Assert.Equal(9, Layers.NameToLayer("Actors"));
        // Naming layer 9 is accepted above, but layer 3 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(3, "x"));
    }

    [Fact]
    public void ObjectsAreFoundByTagWhileActiveAndCopiesKeepTheirTag()
    {
        var first = new SceneObject("first") { Tag = "Player" };
        var hidden = new SceneObject("hidden") { Tag = "Player" };
        // Carries the tag but is inactive, so both tag lookups must pass over it.
        hidden.SetActive(false);
        var child = new SceneObject("child") { Tag = "Player" };
        child.Transform.SetParent(first.Transform);
        new SceneObject("plain");

        Assert.Same(first, SceneObject.FindWithTag("Player"));
        Assert.Equal([first, child], SceneObject.FindObjectsWithTag("Player"));
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        Assert.Empty(SceneObject.FindObjectsWithTag("Enemy"));
        Assert.True(new SceneObject("new").CompareTag(SceneObject.Untagged));
        Assert.Equal("Player", SceneObject.Instantiate(first).Tag);
        Assert.Throws<ArgumentException>(() => first.Tag = "");
    }
}
