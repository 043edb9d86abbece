/*
 * Checks that a UScrollAdapt hands its viewport's world rectangle to the materials of the
 * renderers and graphics below it, switching them to clipping shaders where a variant is
 * registered. The constructor sets the static state the component reads, which is the UI root, the
 * window scale and the shader table, and then builds the viewport. A test hangs content under the
 * viewport, sets updateMatrArea, runs one frame and reads back the materials and the flag. Static
 * state is reset both before and after a test, so tests don't depend on their order.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>
/// A 400 x 300 viewport centred at world (1, 2) under a UI root of scale 0.01, at a window scale of
/// 1.5: its area is (−2, −0.25, 4, 4.25).
/// </summary>
public sealed class UScrollAdaptTests : IDisposable
{
    private const string Clipping = "#version 330\nuniform vec4 _Area;\n";
    /// <summary>
    /// Minimum x and y, then maximum x and y. Half of 400 x 300 is 200 x 150; times 0.01 and 1.5
    /// that gives 3 x 2.25, subtracted from and added to the centre (1, 2).
    /// </summary>
    private static readonly Vector4 Area = new(-2, -0.25f, 4, 4.25f);
    private readonly HeadlessHost host = new();
    private readonly UScrollAdapt adapt;

    public UScrollAdaptTests()
    {
        ClientReset.Run();
        var root = new SceneObject("UIRoot");
        root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        MainPanel.uiRoot = root;
        GameUtil.winScale = 1.5f;
        // A variant is found under the plain shader's name plus "/UI02", so these two entries
        // serve "FX/Glow" and "UI/Default".
        MaterialsTexturePool.shaderList!.Add("FX/Glow/UI02", new Shader("FX/Glow/UI02", Clipping));
        MaterialsTexturePool.shaderList.Add("UI/Default/UI02", new Shader("UI/Default/UI02", Clipping));
        // The viewport has no parent, so the factor 0.01 in the expected rectangle comes from
        // MainPanel.uiRoot and not from the viewport's own transform.
        var view = new SceneObject("view", rect: true);
        view.RectTransform!.SizeDelta = new Vector2(400, 300);
        view.Transform.Position = new Vector3(1, 2, 0);
        adapt = view.AddComponent<UScrollAdapt>();
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private MeshRenderer Mesh(params Material[] materials)
    {
        var obj = new SceneObject("mesh");
        obj.Transform.SetParent(adapt.Transform, keepWorldPlacement: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void ARequestSwitchesToTheClippingVariantsAndHandsThemTheViewportsWorldRectangle()
    {
        // Three cases on one renderer: a shader with a registered variant, one that is a clipping
        // shader already, and one that declares _Area but has no variant. The last must keep its
        // shader and receive no _Area value.
        var glow = new Material("glow", "FX/Glow") { Shader = new Shader("FX/Glow", "#version 330\n") };
        var already = new Material("ui02", "Custom/ClipUI02") { Shader = new Shader("Custom/ClipUI02", Clipping) };
        var plain = new Material("plain", "Plain") { Shader = new Shader("Plain", Clipping) };
        var renderer = Mesh(glow, already, plain);
        var raw = new SceneObject("raw", rect: true);
        raw.Transform.SetParent(adapt.Transform, keepWorldPlacement: false);
        var image = raw.AddComponent<RawImage>();
        // Deactivated before the request, so the checks below also prove that inactive children
        // are updated.
        raw.SetActive(false);

        adapt.updateMatrArea = true;
        host.RunFrame();

        var (switched, kept, noVariant) = (renderer.Materials[0]!, renderer.Materials[1]!, renderer.Materials[2]!);
        Assert.Equal(("FX/Glow/UI02", Area), (switched.Shader!.Name, switched.GetVector("_Area")));
        Assert.Equal(("Custom/ClipUI02", Area), (kept.Shader!.Name, kept.GetVector("_Area")));
        Assert.Equal(("Plain", false), (noVariant.Shader!.Name, noVariant.Parameters.TryGet("_Area", out _)));
        // The image starts on the default material that graphics share. It must end up with one of
        // its own, or the clipping shader would spread to graphics outside the viewport.
        Assert.NotSame(Graphic.DefaultMaterial, image.Material);
        Assert.Equal(("UI/Default/UI02", Area), (image.Material.Shader!.Name, image.Material.GetVector("_Area")));
        Assert.Equal("UI/Default", Graphic.DefaultMaterial.Shader!.Name);
        Assert.False(adapt.updateMatrArea);
    }

    [Fact]
    public void AStretchedViewportIsMeasuredByItsOwnSize()
    {
        var parent = new SceneObject("list", rect: true);
        parent.RectTransform!.SizeDelta = new Vector2(400, 300);
        parent.Transform.Position = new Vector3(1, 2, 0);
        adapt.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var view = (RectTransform)adapt.Transform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners and a zero size delta, the real size is the
        // parent's 400 x 300. Measuring by SizeDelta would give an empty rectangle here.
        view.SizeDelta = Vector2.Zero;
        view.AnchoredPosition = Vector2.Zero;
        var renderer = Mesh(new Material("glow", "FX/Glow") { Shader = new Shader("FX/Glow", "#version 330\n") });

        adapt.updateMatrArea = true;
        host.RunFrame();

        Assert.Equal(Area, renderer.Materials[0]!.GetVector("_Area"));
    }

    [Fact]
    public void ARequestWithNothingUnderTheViewportOnlyClearsTheFlag()
    {
        adapt.updateMatrArea = true;
        host.RunFrame();
        Assert.False(adapt.updateMatrArea);
    }
}
