using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Clips particle systems, mesh renderers and raw images under a scroll list's viewport to it: on a
/// script's request (<see cref="updateMatrArea"/>) their materials switch to the clipping variants of
/// their shaders (name + "/UI02") and get the viewport's rectangle in world units, (left, bottom,
/// right, top), as "_Area". The area is taken once per request: a moved or resized viewport needs a new one.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UScrollAdapt : Behaviour
{
    private const string AreaProperty = "_Area";
    private const string VariantSuffix = " /UI02";

    /// <summary>A request: adapt the materials and pass the area in the next update.</summary>
    [LuaMember]
    public bool updateMatrArea;

    private RectTransform? rectTrans;
    private Transform? canvasTrans;
    private readonly List<Material> m_materialList = [];
    private float m_halfWidth;
    private float m_halfHeight;
    private float m_canvasScale;

    protected override void OnCreated()
    {
        rectTrans = SceneObject.RectTransform;
        canvasTrans = MainPanel.uiRoot?.Transform;
    }

    protected override void OnUpdate()
    {
        if (!updateMatrArea)
        {
            return;
        }
        updateMatrArea = false;
        m_materialList.Clear();
        if (rectTrans is not { IsDestroyed: false } view || canvasTrans is not { IsDestroyed: false } canvas)
        {
            return;
        }
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            Adapt(particles.Renderer?.Materials);
        }
        foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Adapt(mesh.Materials);
        }
        foreach (var raw in SceneObject.GetComponentsInChildren<RawImage>(includeInactive: true))
        {
            // The shared default material is every graphic's: the raw image gets its own copy to switch.
            if (ReferenceEquals(raw.Material, Graphic.DefaultMaterial))
            {
                raw.Material = new Material(Graphic.DefaultMaterial);
            }
            Adapt(raw.Material);
        }
        if (m_materialList.Count == 0)
        {
            return;
        }
        m_canvasScale = canvas.LocalScale.X * GameUtil.winScale;
        // The rectangle's own size: a stretched viewport's size delta says nothing of its width.
        m_halfWidth = view.Size.X * 0.5f * m_canvasScale;
        m_halfHeight = view.Size.Y * 0.5f * m_canvasScale;
        var centre = view.Position;
        var area = new Vector4(centre.X - m_halfWidth, centre.Y - m_halfHeight, centre.X + m_halfWidth, centre.Y + m_halfHeight);
        foreach (var material in m_materialList)
        {
            if (material.HasProperty(AreaProperty))
            {
                material.SetVector(AreaProperty, area);
            }
        }
    }

    private void Adapt(Material?[]? materials)
    {
        if (materials is null)
        {
            return;
        }
        foreach (var material in materials)
        {
            Adapt(material);
        }
    }

    private void Adapt(Material? material)
    {
        if (material is null)
        {
            return;
        }
        var shaderName = material.Shader?.Name ?? material.ShaderName;
        if (shaderName.Contains("ui02", StringComparison.OrdinalIgnoreCase))
        {
            m_materialList.Add(material);
            return;
        }
        if (MaterialsTexturePool.GetShader((shaderName + VariantSuffix).Replace(" ", string.Empty, StringComparison.Ordinal)) is { } variant)
        {
            material.Shader = variant;
            m_materialList.Add(material);
        }
    }
}
