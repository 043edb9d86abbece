using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Clips 3D content shown in a list's cells (particle and mesh effects) to the list's visible rectangle:
/// each material is switched to the clipping variant of its shader (its name + "/UI") when there is one,
/// and gets "_Area" = (left, bottom, right, top) in world units, centred on the list root's pivot. Each
/// component is set up once; later moves of the list or the content do not update it.
/// </summary>
[LuaClass]
[LuaComponent]
public class UIClip : Behaviour
{
    public const string AREA = "_Area";
    public const string CLIP_VARIANT = " /UI";

    private RectTransform? m_rectTrans;
    private Material[]? m_materialList;
    private SceneObject? m_canvas;
    private float m_halfWidth;
    private float m_halfHeight;
    private float m_canvasScale;
    private bool _isSet;

    public IReadOnlyList<Material> materials => m_materialList ?? [];

    /// <summary>Switches the particle systems and mesh renderers on this object and below (inactive ones too) to clipping shaders and clips them to the list.</summary>
    [LuaMember]
    public void MaskParticle(SceneObject? listRoot)
    {
        if (listRoot is null || _isSet)
        {
            return;
        }
        _isSet = true;
        m_rectTrans = listRoot.Transform as RectTransform;
        m_canvas = MainPanel.uiRoot;
        var materials = new List<Material>();
        foreach (var particles in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            Collect(particles.Renderer, materials);
        }
        foreach (var mesh in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Collect(mesh, materials);
        }
        m_materialList = [.. materials];
        var area = ClipArea();
        foreach (var material in m_materialList)
        {
            if (material.HasProperty(AREA))
            {
                material.SetVector(AREA, area);
            }
        }
    }

    private static void Collect(Renderer? renderer, List<Material> into)
    {
        if (renderer?.Material is not { } material)
        {
            return;
        }
        into.Add(material);
        var name = (material.Shader?.Name ?? material.ShaderName) + CLIP_VARIANT;
        if (MaterialsTexturePool.GetShader(name.Replace(" ", string.Empty, StringComparison.Ordinal)) is { } clipping)
        {
            material.Shader = clipping;
        }
    }

    /// <summary>The list root's rectangle in world units around its pivot, through the UI root's scale and the window scale.</summary>
    private Vector4 ClipArea()
    {
        m_canvasScale = (m_canvas?.Transform.LocalScale.X ?? 1f) * GameUtil.winScale;
        var size = m_rectTrans?.Size ?? Vector2.Zero;
        m_halfWidth = size.X * 0.5f * m_canvasScale;
        m_halfHeight = size.Y * 0.5f * m_canvasScale;
        var p = m_rectTrans?.Position ?? Vector3.Zero;
        return new Vector4(p.X - m_halfWidth, p.Y - m_halfHeight, p.X + m_halfWidth, p.Y + m_halfHeight);
    }
}
