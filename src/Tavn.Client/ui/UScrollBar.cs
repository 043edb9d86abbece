/*
 * Creation subscribes OnChange to the engine bar's value event, and each value goes on to the
 * script callback until destruction releases it.
 */
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>The engine's scroll bar, with value changes (0 to 1) told to a script function.</summary>
[LuaClass(Module = "zq")]
public class UScrollBar : Scrollbar
{
    [LuaMember]
    public RectTransform? rectTransform;

    [LuaMember]
    public ILuaCallback? m_onValueChange;

    protected override void OnCreated()
    {
        rectTransform = SceneObject.AddMissComponent<RectTransform>();
        OnValueChanged.AddListener(OnChange);
    }

    protected override void OnDestroyed()
    {
        // Release needs the reference, so it precedes the clearing; afterwards a late OnChange
        // finds null and does nothing.
        m_onValueChange?.Release();
        m_onValueChange = null;
    }

    private void OnChange(float value) => m_onValueChange?.Call(value);
}
