using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UImage
{
    /// <summary>The rectangle hole mask on the widget's object, once a hole or a count was asked for.</summary>
    protected UIMaskEffect? m_UIMaskEffect;

    /// <summary>Puts a hole into the widget, which becomes a dark overlay (the mask is added when missing).</summary>
    [LuaMember]
    public void SetRectMask(float px, float py, float w, float h, float alpha, float widthScale, float heightScale, bool isAcceptEvent)
    {
        m_UIMaskEffect = SceneObject.AddMissComponent<UIMaskEffect>();
        m_UIMaskEffect.SetData(px, py, w, h, alpha, widthScale, heightScale, isAcceptEvent, null);
    }

    [LuaMember]
    public void SetRectMaskCount(int count)
    {
        m_UIMaskEffect = SceneObject.AddMissComponent<UIMaskEffect>();
        m_UIMaskEffect.SetRectMaskCount(count);
    }

    [LuaMember]
    public void ClearAllRectMask() => m_UIMaskEffect?.ClearAllRectMask();

    [LuaMember]
    public void RemoveRectMask(float px, float py, float w, float h) => m_UIMaskEffect?.RemoveRectMask(px, py, w, h);
}
