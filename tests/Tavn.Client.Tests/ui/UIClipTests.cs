/*
 * Checks that UIClip moves effect materials to clipping shaders and gives them the list's world
 * rectangle. The constructor registers one clipping shader, the UI root and the window scale.
 * Effect builds renderers under a content object, MaskParticle(list) processes them, and the tests
 * read the shader and the area back from each renderer's material.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Effects under a list clipped to the list's world rectangle: a 200 x 100 list root at (3, 4).</summary>
public sealed class UIClipTests : IDisposable
{
    private readonly ClientTestHost host = new();
    private readonly SceneObject list = new("list", rect: true);
    private readonly SceneObject uiRoot = new("UIRoot");
    private readonly Shader clipping = new("FX/GlowAdd/UI", "uniform vec4 _Area;");

    public UIClipTests()
    {
        // The effects use "FX/Glow Add"; the clipping shader is found under that name without the
        // space and with "/UI" added.
        MaterialsTexturePool.shaderList!.Add(clipping.Name, clipping);
        MainPanel.uiRoot = uiRoot;
        GameUtil.winScale = 1;
        ((RectTransform)list.Transform).SizeDelta = new Vector2(200, 100);
        list.Transform.Position = new Vector3(3, 4, 0);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// T selects the kind of renderer: a ParticleSystem brings its own, while other types give a
    /// MeshRenderer.
    /// </summary>
    private static Renderer Effect<T>(Transform parent, string shader, bool active = true) where T : Behaviour
    {
        var node = new SceneObject(typeof(T).Name);
        node.Transform.SetParent(parent);
        node.SetActive(active);
        var renderer = typeof(T) == typeof(ParticleSystem)
            ? node.AddComponent<ParticleSystem>().Renderer!
            : (Renderer)(Behaviour)node.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("m", shader) { Shader = new Shader(shader, "#version 330\n") };
        return renderer;
    }

    [Fact]
    public void Particle_and_mesh_materials_switch_to_their_clipping_shaders_and_get_the_list_area()
    {
        var content = new SceneObject("content");
        // An inactive effect has to be clipped as well.
        var glow = Effect<ParticleSystem>(content.Transform, "FX/Glow Add", active: false);
        var plain = Effect<MeshRenderer>(content.Transform, "Plain");
        var clip = content.AddComponent<UIClip>();

        clip.MaskParticle(list);

        Assert.Same(clipping, glow.Material!.Shader);
        // The order is left, bottom, right, top: 3 - 100, 4 - 50, 3 + 100, 4 + 50.
        Assert.Equal(new Vector4(-97, -46, 103, 54), glow.Material.GetVector(UIClip.AREA));
        Assert.Equal("Plain", plain.Material!.Shader!.Name);
        Assert.False(plain.Material.Parameters.TryGet(UIClip.AREA, out _));
        // The plain material has no clipping shader and gets no area, yet it is still listed.
        Assert.Equal(2, clip.materials.Count);
    }

    [Fact]
    public void The_scales_of_the_UI_root_and_the_window_give_the_half_sizes()
    {
        uiRoot.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        GameUtil.winScale = 1.44f;
        var content = new SceneObject("content");
        var glow = Effect<ParticleSystem>(content.Transform, "FX/Glow Add");

        content.AddComponent<UIClip>().MaskParticle(list);

        var area = glow.Material!.GetVector(UIClip.AREA);
        // Half of 200 x 100 times both scales: 100 * 0.01 * 1.44 = 1.44 and 50 * 0.01 * 1.44 =
        // 0.72.
        Assert.Equal(1.44f, (area.Z - area.X) / 2, 4);
        Assert.Equal(0.72f, (area.W - area.Y) / 2, 4);
    }

    [Fact]
    public void A_second_call_leaves_effects_added_since_unclipped()
    {
        var content = new SceneObject("content");
        var clip = content.AddComponent<UIClip>();
        clip.MaskParticle(list);
        var late = Effect<ParticleSystem>(content.Transform, "FX/Glow Add");

        // Effects are gathered in the first call only. It found none here, so the list stays empty
        // and the late effect keeps its shader.
        clip.MaskParticle(list);

        Assert.Equal("FX/Glow Add", late.Material!.Shader!.Name);
        Assert.Empty(clip.materials);
    }
}
