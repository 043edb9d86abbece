/*
 * Checks the helper calls that search, build, copy and place scene objects. The tests make small
 * hierarchies in a fresh host, mostly through Chain, call one helper and compare parents,
 * components or coordinates. Marker and Other are stand-alone component classes that give the
 * generic calls something to find, add and switch. Many tests pin down how null, an empty name or
 * a missing template is treated, since the helpers differ there: some do nothing or answer null,
 * others throw.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Lua;

public sealed class LuaHelperSceneTests : IDisposable
{
    private readonly ClientTestHost host = new();

    /// <summary>
    /// Value exists so that a test can tell a copied component from a newly made one.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int Value;
    }

    private sealed class Other : Behaviour;

    public void Dispose()
    {
        // These layer roots are static, so they are cleared before the host goes; otherwise the
        // next test would see objects of a closed scene.
        MainPanel.uiMiddle = null;
        MainPanel.uiTop = null;
        MainPanel.uiBottom = null;
        host.Dispose();
    }

    /// <summary>Builds a chain of objects from a path such as "a/b/c" under <paramref name="parent"/>; answers the last.</summary>
    private static Transform Chain(string path, Transform? parent = null)
    {
        var current = parent;
        foreach (var name in path.Split('/'))
        {
            var obj = new SceneObject(name);
            // Every object hangs under the one before it, and the first goes under parent or, if
            // that is null, to the top of the scene.
            obj.Transform.SetParent(current, keepWorldPlacement: false);
            current = obj.Transform;
        }
        // Split gives at least one name, so current is set here even when parent was null.
        return current!;
    }

    [Fact]
    public void Child_by_name_is_found_depth_first_and_never_the_object_itself()
    {
        var root = new SceneObject("X").Transform;
        // The deep X lies in the first branch and the shallow one comes second. A search level by
        // level would find the shallow one, so the result proves that a branch is walked to its
        // end first.
        var deep = Chain("A/A1/X", root);
        Chain("X", root);

        Assert.Same(deep, LuaHelper.GetChildByNameRecursive(root, "X"));
        // The start object is itself called X but is not a candidate. Empty names and a null start
        // give null too, and the comparison heeds case.
        Assert.Null(LuaHelper.GetChildByNameRecursive(deep, "X"));
        Assert.Null(LuaHelper.GetChildByNameRecursive(root, ""));
        Assert.Null(LuaHelper.GetChildByNameRecursive(null, "X"));
        Assert.Null(LuaHelper.GetChildByNameRecursive(root, "x"));
    }

    /// <summary>
    /// The layer name is dropped only for objects at least two levels below the layer: uiMiddle/A/B
    /// gives A/B, but a direct child keeps it as uiMiddle/A. Outside the layers the whole path is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData("uiMiddle/A/B/C", "A/B/C")]
    [InlineData("uiMiddle/A/B", "A/B")]
    [InlineData("uiMiddle/A", "uiMiddle/A")]
    [InlineData("uiTop/Panel/Button", "Panel/Button")]
    [InlineData("uiBottom/Bar", "uiBottom/Bar")]
    [InlineData("Solo", "Solo")]
    [InlineData("World/Units/Hero", "World/Units/Hero")]
    public void Parent_path_stops_below_the_ui_layer_roots(string hierarchy, string expected)
    {
        MainPanel.uiMiddle = new SceneObject("uiMiddle");
        MainPanel.uiTop = new SceneObject("uiTop");
        MainPanel.uiBottom = new SceneObject("uiBottom");
        var roots = new Dictionary<string, Transform>
        {
            ["uiMiddle"] = MainPanel.uiMiddle.Transform,
            ["uiTop"] = MainPanel.uiTop.Transform,
            ["uiBottom"] = MainPanel.uiBottom.Transform,
        };
        var first = hierarchy.Split('/')[0];
        // A path that starts with a layer is built under the existing layer object: for
        // uiMiddle/A/B/C the first nine characters are cut and A/B/C is chained below it. Other
        // paths become hierarchies of their own.
        var leaf = roots.TryGetValue(first, out var layer) && hierarchy.Contains('/')
            ? Chain(hierarchy[(first.Length + 1)..], layer)
            : Chain(hierarchy);

        Assert.Equal(expected, LuaHelper.GetParentPathByName(leaf));
    }

    [Theory]
    [InlineData(1, 1, null)] // searchDepth 1 looks nowhere
    [InlineData(1, 2, null)] // the direct parent only, which holds no marker
    [InlineData(1, 3, "mid")]
    [InlineData(1, 10, "mid")]
    [InlineData(2, 3, null)]
    [InlineData(2, 4, "top")]
    [InlineData(3, 10, null)] // the walk passes the top first
    public void Component_in_parent_counts_holders_within_the_depth(int parentLevel, int searchDepth, string? expected)
    {
        // Only top and mid hold a marker. From leaf, a searchDepth of 2 reaches low, 3 reaches mid
        // and 4 reaches top, so n looks at n - 1 ancestors. parentLevel then picks among the
        // holders met: level 2 needs depth 4, since mid is the first holder and top the second.
        var leaf = Chain("top/mid/low/leaf");
        leaf.Root.SceneObject.AddComponent<Marker>();
        leaf.Parent!.Parent!.SceneObject.AddComponent<Marker>();

        var found = LuaHelper.GetComponentInParent<Marker>(leaf, parentLevel, searchDepth);

        // A search that finds nothing gives null, which the null-conditional carries through to
        // match the null in the table.
        Assert.Equal(expected, found?.SceneObject.Name);
    }

    [Fact]
    public void Component_in_parent_of_an_absent_component_is_none() =>
        Assert.Null(LuaHelper.GetComponentInParent<Marker>(null, 1, 5));

    [Fact]
    public void Missing_component_is_added_once()
    {
        var go = new SceneObject("go");
        var first = LuaHelper.AddMissComponent<Marker>(go);
        Assert.Same(first, LuaHelper.AddMissComponent<Marker>(go));
        Assert.Single(go.GetComponents<Marker>());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Missing_component_by_an_empty_name_is_none_and_adds_nothing(string? name)
    {
        var go = new SceneObject("go");
        Assert.Null(LuaHelper.AddMissComponent(go, name));
        // The one component left is the transform that a scene object has from the start.
        Assert.Single(go.GetComponents<Component>());
    }

    [Fact]
    public void Missing_component_by_class_name_is_added_once_and_found_after()
    {
        var go = new SceneObject("go");
        var first = LuaHelper.AddMissComponent(go, "BaseMono");
        var second = LuaHelper.AddMissComponent(go, "BaseMono");

        Assert.IsType<BaseMono>(first);
        Assert.Same(first, second);
        Assert.Single(go.GetComponents<BaseMono>());
        // A component that is already there is returned, so asking for the transform by name adds
        // nothing.
        Assert.Same(go.Transform, LuaHelper.AddMissComponent(go, "Transform"));
    }

    [Fact]
    public void Copying_components_adds_the_same_classes_without_values()
    {
        var origin = new SceneObject("origin");
        origin.AddComponent<Marker>().Value = 7;
        origin.AddComponent<Other>();
        var target = new SceneObject("target");

        LuaHelper.CopyComponent(origin, target);

        // The target keeps a single transform, so the origin's transform is not added again, and
        // the order of the others is kept.
        Assert.Equal([typeof(Transform), typeof(Marker), typeof(Other)], target.GetComponents<Component>().Select(c => c.GetType()));
        // The new marker has the default 0 and not the origin's 7: only the classes are carried
        // over.
        Assert.Equal(0, target.GetComponent<Marker>()!.Value);
    }

    [Fact]
    public void Changing_script_enables_the_target_and_disables_the_origin()
    {
        var go = new SceneObject("go");
        var origin = go.AddComponent<Marker>();
        var target = go.AddComponent<Other>();
        // The target starts disabled so that the switch has a visible effect on both components.
        target.Enabled = false;

        LuaHelper.ChangeScriptTo(origin, target);
        // An absent component is passed over without an error.
        LuaHelper.SetComponentEnable(null, true);

        Assert.True(target.Enabled);
        Assert.False(origin.Enabled);
        LuaHelper.SetComponentEnable(origin, true);
        Assert.True(origin.Enabled);
    }

    [Fact]
    public void Instantiating_an_absent_object_makes_nothing()
    {
        var before = Scenes.RootObjects.Count;
        // The casts choose between the overloads for objects and templates, which a bare null
        // could not do.
        Assert.Null(LuaHelper.InstantiateGameObject((SceneObject?)null, null));
        Assert.Null(LuaHelper.InstantiateGameObjectLocal((ObjectTemplate?)null, null));
        Assert.Equal(before, Scenes.RootObjects.Count);
    }

    [Fact]
    public void Instantiated_copies_are_reset_or_keep_the_template_placement()
    {
        // The template gets a placement of its own and a holder, so the test can tell a reset copy
        // from a kept one and see that both move to the new parent.
        var template = Chain("holder/template");
        template.LocalPosition = new Vector3(1, 2, 3);
        template.LocalScale = new Vector3(2, 2, 2);
        template.LocalEulerAngles = new Vector3(0, 90, 0);
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);

        // This copy ends exactly at its parent, with zero position and rotation and unit scale.
        var reset = LuaHelper.InstantiateGameObject(template.SceneObject, parent)!.Transform;
        // This copy keeps the template's local numbers, now measured from the new parent, so its
        // parent at x = 10 does not alter them.
        var kept = LuaHelper.InstantiateGameObjectLocal(template.SceneObject, parent)!.Transform;

        Assert.Same(parent, reset.Parent);
        Assert.Equal(Vector3.Zero, reset.LocalPosition);
        Assert.Equal(Vector3.One, reset.LocalScale);
        Assert.Equal(Vector3.Zero, reset.LocalEulerAngles);
        Assert.Same(parent, kept.Parent);
        Assert.Equal(new Vector3(1, 2, 3), kept.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), kept.LocalScale);
        // The angle is compared to three decimals, since it may pass through a rotation and come
        // back slightly off.
        Assert.Equal(90f, kept.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Templates_of_a_bundle_are_instantiated_at_the_top_and_renamed()
    {
        var node = new TemplateNode("Hero") { Position = [5, 5, 5], Scale = [3, 3, 3] };
        node.Children.Add(new TemplateNode("Weapon"));
        var bundle = AssetBundle.LoadFromMemory(new BundleWriter().AddTemplate(node).ToArray())!;

        // This call keeps the template's own position of (5, 5, 5), while the next one resets the
        // placement and renames the copy.
        var plain = LuaHelper.InstantiateObj(bundle, "Hero")!;
        var named = LuaHelper.InstantiateGameObjectFromAsset(bundle, "Hero", "Hero_1");
        var parent = new SceneObject("parent").Transform;
        var typed = LuaHelper.InstantiateFromAsset<ObjectTemplate>(bundle, "Hero", parent, "Hero_2");

        Assert.Null(plain.Transform.Parent);
        Assert.Equal(new Vector3(5, 5, 5), plain.Transform.LocalPosition);
        Assert.Equal("Hero_1", named.Name);
        Assert.Null(named.Transform.Parent);
        Assert.Equal(Vector3.Zero, named.Transform.LocalPosition);
        Assert.Equal(Vector3.One, named.Transform.LocalScale);
        Assert.Equal("Weapon", named.Transform.GetChild(0).SceneObject.Name);
        Assert.Same(parent, typed.Transform.Parent);
        Assert.Equal("Hero_2", typed.Name);
        // The two calls treat an unknown name differently: this one answers null, the next throws
        // with the name in its message.
        Assert.Null(LuaHelper.InstantiateObj(bundle, "Villain"));
        var error = Assert.Throws<InvalidOperationException>(() => LuaHelper.InstantiateGameObjectFromAsset(bundle, "Villain", "v"));
        Assert.Contains("Villain", error.Message);
    }

    [Fact]
    public void A_built_in_template_is_loaded_as_a_new_instance_each_time()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tavn-builtin-" + Guid.NewGuid().ToString("N"));
        // The file lies under the built-in resource folder as ui/Panel.bundle, and it is asked for
        // without the folder and the extension.
        var ui = Path.Combine(folder, Tavn.Engine.Resources.FolderName, "ui");
        Directory.CreateDirectory(ui);
        var node = new TemplateNode("Panel");
        node.Children.Add(new TemplateNode("Title"));
        File.WriteAllBytes(Path.Combine(ui, "Panel.bundle"), new BundleWriter().AddTemplate(node).ToArray());
        var packaged = AppInfo.PackagedFolder;
        // The packaged folder is a static setting, so it is put back in the finally block before
        // the temporary folder is deleted.
        AppInfo.PackagedFolder = folder;
        try
        {
            var first = LuaHelper.ResourcesLoad("ui/Panel");
            var second = LuaHelper.ResourcesLoad("ui/Panel");

            // The second load must not hand out the first object again, or two users would share
            // one panel.
            Assert.NotSame(first, second);
            Assert.Equal("Title", first.Transform.GetChild(0).SceneObject.Name);
            Assert.Null(first.Transform.Parent);
        }
        finally
        {
            AppInfo.PackagedFolder = packaged;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Loading_a_missing_built_in_template_fails_with_its_path()
    {
        var error = Assert.Throws<InvalidOperationException>(() => LuaHelper.ResourcesLoad("ui/Nothing"));
        Assert.Contains("ui/Nothing", error.Message);
    }

    [Fact]
    public void Children_and_root()
    {
        var root = new SceneObject("root");
        var a = Chain("a", root.Transform);
        var b = Chain("b/b1", root.Transform);

        // Only direct children are listed, in the order they were added; b1, a level deeper, is
        // left out.
        Assert.Equal([a, b.Parent!], LuaHelper.GetChildCollection(root.Transform));
        Assert.Equal([a.SceneObject, b.Parent!.SceneObject], LuaHelper.GetChildCollection(root));
        Assert.Empty(LuaHelper.GetChildCollection(a));
        Assert.Same(root.Transform, LuaHelper.GetRootParent(b));
        // An object without a parent is its own root.
        Assert.Same(root.Transform, LuaHelper.GetRootParent(root.Transform));
    }

    [Fact]
    public void Set_parent_resets_the_local_placement()
    {
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(4, 4, 4);
        child.LocalScale = new Vector3(2, 2, 2);
        child.LocalEulerAngles = new Vector3(0, 45, 0);
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(1, 0, 0);

        LuaHelper.SetParent(child, parent);

        Assert.Same(parent, child.Parent);
        // With a local position of zero the child ends where its parent is, at (1, 0, 0), and its
        // earlier world position is lost.
        Assert.Equal(new Vector3(1, 0, 0), child.Position);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal(Vector3.Zero, child.LocalEulerAngles);
    }

    [Fact]
    public void Target_position_puts_the_target_where_the_child_is()
    {
        var targetParent = new SceneObject("tp").Transform;
        targetParent.Position = new Vector3(10, 0, 0);
        targetParent.LocalScale = new Vector3(2, 2, 2);
        var target = Chain("target", targetParent);
        var child = Chain("holder/child");
        child.Parent!.Position = new Vector3(0, 4, 0);
        child.LocalPosition = new Vector3(2, 0, 0);

        // The child is at (0, 4, 0) + (2, 0, 0) = (2, 4, 0) in the world. Seen from a parent at x
        // = 10 with scale 2 that is ((2 - 10) / 2, 4 / 2, 0) = (-4, 2, 0), the local position the
        // target needs.
        var local = LuaHelper.GetTargetTransPos(target, child);
        target.LocalPosition = local;

        Assert.True(Vector3.Distance(child.Position, target.Position) < 1e-4f);
        // The holder has no parent, so its local position equals the world position and comes back
        // unscaled.
        Assert.Equal(new Vector3(2, 4, 0), LuaHelper.GetTargetTransPos(child.Parent!, child));
    }

    [Fact]
    public void Object_setters_ignore_absent_objects_and_component_setters_fail()
    {
        // The setters for objects and transforms return quietly on null, while the component
        // setters below throw, so callers of those must check first.
        LuaHelper.SetPosition((Transform?)null, 1, 2, 3);
        LuaHelper.SetPosition((SceneObject?)null, 1, 2, 3);
        LuaHelper.SetLocalPosition((Transform?)null, 1, 2, 3);
        LuaHelper.SetLocalPosition((SceneObject?)null, 1, 2, 3);

        Assert.Throws<ArgumentNullException>(() => LuaHelper.SetTransformLocalPos(null!, 1, 2, 3));
        Assert.Throws<ArgumentNullException>(() => LuaHelper.SetTransformLocalData(null!, Vector3.Zero, Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void Setters_place_the_transform_of_the_component()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(1, 1, 1);
        var marker = Chain("go", parent).SceneObject.AddComponent<Marker>();
        var t = marker.Transform;

        // The parent at (1, 1, 1) tells world from local: world 5 becomes local 4, and local (1,
        // 2, 3) below becomes world (2, 3, 4).
        LuaHelper.SetPosition(t.SceneObject, 5, 5, 5);
        Assert.Equal(new Vector3(4, 4, 4), t.LocalPosition);
        LuaHelper.SetLocalPosition(t, 1, 2, 3);
        Assert.Equal(new Vector3(2, 3, 4), t.Position);
        // The three calls overlap on purpose: each sets two of position, rotation and scale and
        // must leave the third alone. The rotation of 60 from the second call survives the third,
        // while position 8 and scale 4 replace the earlier 7 and 3.
        LuaHelper.SetTransformLocalDataPR(marker, new Vector3(7, 0, 0), new Vector3(0, 0, 30));
        LuaHelper.SetTransformLocalDataRS(marker, new Vector3(0, 0, 60), new Vector3(3, 3, 3));
        LuaHelper.SetTransformLocalDataPS(marker, new Vector3(8, 0, 0), new Vector3(4, 4, 4));

        Assert.Equal(new Vector3(8, 0, 0), t.LocalPosition);
        Assert.Equal(60f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(4, 4, 4), t.LocalScale);
    }
}
