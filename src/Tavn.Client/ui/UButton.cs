using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The standard button: the engine's button with a background image "BgImg" and a label "BgLabel"
/// found by name on first use, a grey disabled look that also silences its pointer listener, and an
/// optional press-scale effect on its own object.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public sealed class UButton : Button
{
    private const string LabelChild = "BgLabel";
    private const string ImageChild = "BgImg";

    private ULabel? m_Label;
    private UImage? m_BgImage;
    private UScale? m_UScale;
    private bool m_IsDispose;
    private EventTriggerListener? _eventListener;

    /// <summary>The label of the child "BgLabel"; none without one.</summary>
    [LuaMember]
    public ULabel? bgULabel => IsAlive(m_Label) ? m_Label : m_Label = Transform.FindComponent<ULabel>(LabelChild);

    /// <summary>The image of the child "BgImg"; none without one.</summary>
    [LuaMember]
    public UImage? bgUImage => IsAlive(m_BgImage) ? m_BgImage : m_BgImage = Transform.FindComponent<UImage>(ImageChild);

    /// <summary>The press-scale effect on the button's own object; none without one.</summary>
    [LuaMember]
    public UScale? uScaleScript => IsAlive(m_UScale) ? m_UScale : m_UScale = SceneObject.GetComponent<UScale>();

    /// <summary>Switches the press-scale effect on or off; a button without one stays without.</summary>
    [LuaMember]
    public bool isAddScaleEffect
    {
        set
        {
            if (uScaleScript is { } scale)
            {
                scale.Enabled = value;
            }
        }
    }

    /// <summary>The caption of "BgLabel"; without that child writes do nothing and reads give "".</summary>
    [LuaMember]
    public string text
    {
        get => bgULabel?.text ?? string.Empty;
        set
        {
            if (bgULabel is { } label)
            {
                label.text = value;
            }
        }
    }

    [LuaMember]
    public void SetEnable(bool enabled) => SetEnableInMask(enabled, false);

    /// <summary>Not enabled: the background turns grey (honouring an enclosing mask when <paramref name="hasMask"/>), the pointer listener calls nothing and the press effect rests. Enabled undoes all three.</summary>
    [LuaMember]
    public void SetEnableInMask(bool enabled, bool hasMask)
    {
        bgUImage?.SetEnableInMask(enabled, hasMask);
        if (!IsAlive(_eventListener))
        {
            _eventListener = SceneObject.GetComponent<EventTriggerListener>();
        }
        if (_eventListener is not null)
        {
            _eventListener.enable = enabled;
        }
        if (uScaleScript is { } scale)
        {
            scale.Enabled = enabled;
        }
    }

    /// <summary>Once: forgets the target graphic and the label, disposes the background image and the press effect.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        TargetGraphic = null;
        m_Label = null;
        if (IsAlive(m_BgImage))
        {
            m_BgImage!.Dispose();
        }
        m_BgImage = null;
        if (IsAlive(m_UScale))
        {
            m_UScale!.Dispose();
        }
        m_UScale = null;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Dispose();
    }
}
