/*
 * Exercises sorting layers, material copies and instances, particle clocks, trails and cull flags
 * through their public properties. The particle and trail tests move time on by running host
 * frames with explicit deltas, so their expected values are sums of those deltas. The other tests
 * set properties and read them back without running a frame. Several reads have side effects,
 * above all the Material and Materials getters, so the order of the assertions matters.
 */
using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own host. The
    /// exact list of layer names checked below holds only if layers added by another test are gone.
    /// </summary>
    private readonly HeadlessHost host = new(new NullRenderBackend(100, 100));

    /// <summary>
    /// Sets one colour and one float, so a test of copying can check both kinds of parameter; the
    /// copy test relies on the 0.5 cutoff.
    /// </summary>
    private static Material Tinted(string name, Color32 color)
    {
        var material = new Material(name, "UI/Default");
        material.SetColor("_Color", color);
        material.SetFloat("_Cutoff", 0.5f);
        return material;
    }

    [Fact]
    public void SortingLayersAreNamedInOrderAndCanvasesAndRenderersTakeThemByIdOrName()
    {
        var effects = SortingLayer.Add("Effects");
        var top = SortingLayer.Add("Top");
        var renderer = new SceneObject("r").AddComponent<SpriteRenderer>();
        var canvas = new SceneObject("c", rect: true).AddComponent<Canvas>();

        renderer.SortingLayerName = "Top";
        canvas.SortingLayerId = effects;

        Assert.Equal(["Default", "Effects", "Top"], SortingLayer.LayerNames);
        // Ids follow the order of adding, after Default at 0. An unknown name gives -1 here, while
        // assigning that name to a renderer throws.
        Assert.Equal((0, 1, 2, -1), (SortingLayer.NameToId("Default"), effects, top, SortingLayer.NameToId("Missing")));
        Assert.Equal((top, "Effects"), (renderer.SortingLayerId, canvas.SortingLayerName));
        Assert.Equal(string.Empty, SortingLayer.IdToName(7));
        Assert.Throws<ArgumentException>(() => renderer.SortingLayerName = "Missing");
        // Three layers exist with ids 0 to 2, so 3 is the first id out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.SortingLayerId = 3);
        Assert.Throws<ArgumentException>(() => SortingLayer.Add("Top"));
        // The rejected assignments must leave the earlier values in place.
        Assert.Equal((top, effects), (renderer.SortingLayerId, canvas.SortingLayerId));
    }

    [Fact]
    public void ANestedCanvasWithoutOverrideSortingReadsItsParentsLayerByName()
    {
        SortingLayer.Add("Overlay");
        var root = new SceneObject("root", rect: true).AddComponent<Canvas>();
        var nested = new SceneObject("nested", rect: true).AddComponent<Canvas>();
        nested.Transform.SetParent(root.Transform);
        // The nested canvas stores its own layer even while it reports its parent's. The value set
        // here shows up only once OverrideSorting is true.
        nested.SortingLayerName = "Default";
        root.SortingLayerName = "Overlay";

        Assert.Equal("Overlay", nested.SortingLayerName);
        nested.OverrideSorting = true;
        Assert.Equal("Default", nested.SortingLayerName);
    }

    [Fact]
    public void AMaterialCopyKeepsEverythingButChangesApart()
    {
        var texture = new Texture2D("t", 1, 1, new byte[4]);
        var source = Tinted("glow", Color32.White);
        source.SetTexture("_MainTex", texture);
        // An array value is used because the copy later changes one element in place, which would
        // reach the source if both held the same array.
        source.Parameters.Set("_Area", BundleValue.Of([0f, 0f, 1f, 1f]));
        source.RenderQueue = 3000;
        source.Shader = new Shader("UI/Default", "");

        var copy = new Material(source);
        copy.SetColor("_Color", Color32.Black);
        copy.Parameters.GetVector("_Area")[0] = 9;
        copy.SetTexture("_MainTex", new Texture2D("u", 1, 1, new byte[4]));

        Assert.Equal(("glow", "UI/Default", 3000, 0.5f), (copy.Name, copy.ShaderName, copy.RenderQueue, copy.GetFloat("_Cutoff")));
        // The shader is shared by reference, unlike the parameters, which must be separate.
        Assert.Same(source.Shader, copy.Shader);
        Assert.Equal(Color32.White, source.GetColor("_Color"));
        Assert.Equal(0f, source.Parameters.GetVector("_Area")[0]);
        Assert.Same(texture, source.GetTexture("_MainTex"));
    }

    [Fact]
    public void ARendererCopiesASharedMaterialOnceBeforeItIsChangedThroughIt()
    {
        var shared = Tinted("skin", Color32.White);
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        // The same material fills two slots with a null between them, to show that instances are
        // made per slot and that an empty slot stays empty.
        a.SharedMaterials = [shared, null, shared];
        b.SharedMaterial = shared;

        // Reading Material puts a renamed copy into slot 0. Later reads return that same copy, so
        // changes made through it add up.
        var own = a.Material!;
        own.SetColor("_Color", Color32.Black);
        // Reads all slots: slot 0 keeps the instance it already has, and slot 2 gets one of its
        // own although it began with the same material.
        var all = a.Materials;

        Assert.NotSame(shared, own);
        Assert.Equal("skin (Instance)", own.Name);
        Assert.Same(own, a.Material);
        Assert.Same(own, all[0]);
        Assert.Null(all[1]);
        Assert.NotSame(own, all[2]);
        // The instances have taken the places of the shared material, so SharedMaterials now
        // returns them too.
        Assert.Equal([own, null, all[2]], a.SharedMaterials);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color32.White, shared.GetColor("_Color"));
        Assert.Equal(3, a.MaterialCount);
        Assert.Null(new SceneObject("none").AddComponent<MeshRenderer>().Material);
    }

    [Fact]
    public void ACopiedRendererSharesTheOriginalsMaterialsUntilItMakesItsOwn()
    {
        var renderer = new SceneObject("r").AddComponent<SpriteRenderer>();
        renderer.SharedMaterial = Tinted("m", Color32.White);
        renderer.Color = new Color32(10, 20, 30, 40);
        // The instance is made before the object is copied, so the copy starts out with this
        // instance and not with the material first assigned.
        var instance = renderer.Material!;

        var copy = SceneObject.Instantiate(renderer.SceneObject).GetComponent<SpriteRenderer>()!;

        Assert.Equal(new Color32(10, 20, 30, 40), copy.Color);
        Assert.Same(instance, copy.SharedMaterial);
        // This read gives the copy its own material, so the check of SharedMaterial has to come
        // before it.
        Assert.NotSame(instance, copy.Material);
        Assert.Same(instance, renderer.Material);
    }

    [Fact]
    public void AParticleSystemComesWithItsRendererAndRunsItsClockWhilePlaying()
    {
        var system = new SceneObject("fx").AddComponent<ParticleSystem>();
        system.Duration = 1f;
        system.SimulationSpeed = 2f;

        Assert.Same(system.SceneObject.GetComponent<ParticleSystemRenderer>(), system.Renderer);
        Assert.True(system.IsPlaying);
        // Two frames of 0.2 s at double speed give 0.8. The next frame adds 0.4, and 1.2 wraps
        // round the duration of 1 to 0.2.
        host.RunFrames(2, 0.2);
        Assert.Equal(0.8f, system.Time, 4);
        host.RunFrame(0.2);
        Assert.Equal(0.2f, system.Time, 4); // looped

        system.Loop = false;
        // Each frame now adds 0.5, so the clock would go from 0.2 to 0.7 to 1.2. Without looping
        // it is held at the duration and the system stops.
        host.RunFrames(2, 0.25);
        Assert.True(system.IsStopped);
        Assert.Equal(1f, system.Time);
        system.Play();
        system.Stop();
        // Stop also sets the clock back to 0, whereas running out leaves it at the duration.
        Assert.Equal((false, 0f), (system.IsPlaying, system.Time));
    }

    [Fact]
    public void SimulateMovesTheSystemsBelowOnAndLeavesThemPaused()
    {
        var parent = new SceneObject("fx").AddComponent<ParticleSystem>();
        var child = new SceneObject("spark").AddComponent<ParticleSystem>();
        child.Transform.SetParent(parent.Transform);
        // An inactive child that does not play by itself shows that Simulate reaches it all the
        // same, taking its clock from 3 to 3.5.
        child.SceneObject.SetActive(false);
        child.PlayOnAwake = false;
        child.Time = 3;

        parent.Simulate(0.5f, withChildren: true, restart: false);
        Assert.Equal((0.5f, 3.5f), (parent.Time, child.Time));
        Assert.True(parent.IsPaused && child.IsPaused);
        // Simulate left the system paused, so a normal frame must not move its clock.
        host.RunFrame(0.2);
        Assert.Equal(0.5f, parent.Time);

        // Restart is left at its default, which begins from zero: the result is 0.25, not 0.75.
        // The child keeps its time because children are excluded.
        parent.Simulate(0.25f, withChildren: false);
        Assert.Equal((0.25f, 3.5f), (parent.Time, child.Time));
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying && child.IsPaused);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.Simulate(-1));
    }

    [Fact]
    public void ATrailRecordsWhereItsObjectWentForItsTimeAndCanBeCleared()
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 1f;

        host.RunFrame(0.1);
        trail.Transform.Position = new Vector3(0.5f, 0, 0); // too near to add a point
        host.RunFrame(0.1);
        trail.Transform.Position = new Vector3(2, 0, 0);
        host.RunFrame(0.1);
        Assert.Equal(2, trail.PositionCount);
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPosition(1));

        // The points were added at about 0.1 s and 0.3 s. At 0.7 s they are 0.6 s and 0.4 s old,
        // so only the first exceeds the limit of 0.5.
        host.RunFrames(4, 0.1); // the first point is now older than the trail's time
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPosition(0));

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // With a time of 0 even a move well beyond the minimum distance leaves no point.
        trail.Time = 0;
        trail.Transform.Position = new Vector3(9, 0, 0);
        host.RunFrame(0.1);
        Assert.Equal(0, trail.PositionCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(0));
    }

    [Fact]
    public void AGraphicComesWithACanvasRendererThatHoldsItsCullFlag()
    {
        var image = new SceneObject("img", rect: true).AddComponent<Image>();
        var renderer = image.SceneObject.GetComponent<CanvasRenderer>();

        image.Cull = true;

        Assert.Same(renderer, image.CanvasRenderer);
        Assert.True(renderer!.Cull);
    }
}
