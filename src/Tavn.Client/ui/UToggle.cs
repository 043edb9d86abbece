using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A two-state button drawn by child objects: the selected look ("SelectImg", "SelectImg2",
/// "SelectLabel") and the background look ("BgImg", "BgImg2", "BgLabel"). Normally the two looks replace
/// each other; in check-box mode the background stays and the selected look lies over it. The state lives
/// in <see cref="m_IsSelected"/>; the engine toggle's on-state follows it. A toggle a
/// <see cref="UToggleGroup"/> handles ignores its own clicks: the group's click step takes them.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UToggle : Toggle, IDispose
{
    [LuaMember]
    public ILuaCallback? onSelectChangeLua;

    /// <summary>Kept for scripts; the toggle never calls it.</summary>
    [LuaMember]
    public ILuaCallback? onClickChangeLua;

    internal UImage? m_SelectImg;
    internal UImage? m_SelectImg2;
    internal UImage? m_BgImg;
    internal UImage? m_BgImg2;
    internal ULabel? m_BgLabel;
    internal ULabel? m_SelectLabel;
    internal string m_TextValue = string.Empty;
    internal bool m_IsSelected = true;
    internal bool m_IsEnable = true;
    internal ToggleGroup? m_ToggleGroup;
    internal bool m_IsCheckBox;
    internal bool m_IsInToggleGroup;
    private RectTransform? m_RectTrans;
    private bool m_IsDispose;

    /// <summary>On or off; writes are ignored while the toggle is not enabled.</summary>
    [LuaMember]
    public bool select
    {
        get => m_IsSelected;
        set
        {
            if (!m_IsEnable)
            {
                return;
            }
            m_IsSelected = value;
            SetLook(value, m_SelectImg, m_SelectImg2, m_SelectLabel);
            if (!m_IsCheckBox)
            {
                SetLook(!value, m_BgImg, m_BgImg2, m_BgLabel);
            }
            IsOn = value;
        }
    }

    /// <summary>The caption; writing puts it on both labels.</summary>
    [LuaMember]
    public string text
    {
        get => m_TextValue;
        set
        {
            m_TextValue = value ?? string.Empty;
            if (m_BgLabel is not null)
            {
                m_BgLabel.text = m_TextValue;
            }
            if (m_SelectLabel is not null)
            {
                m_SelectLabel.text = m_TextValue;
            }
        }
    }

    /// <summary>The selected label's text ("" without the label); writing leaves the caption.</summary>
    [LuaMember]
    public string foreText
    {
        get => m_SelectLabel?.text ?? string.Empty;
        set
        {
            if (m_SelectLabel is not null)
            {
                m_SelectLabel.text = value;
            }
        }
    }

    /// <summary>The background label's text ("" without the label); writing also sets the caption.</summary>
    [LuaMember]
    public string bgText
    {
        get => m_BgLabel?.text ?? string.Empty;
        set
        {
            m_TextValue = value ?? string.Empty;
            if (m_BgLabel is not null)
            {
                m_BgLabel.text = m_TextValue;
            }
        }
    }

    [LuaMember]
    public UImage? bgImg
    {
        get => m_BgImg;
        set => m_BgImg = value;
    }

    [LuaMember]
    public UImage? selectImg
    {
        get => m_SelectImg;
        set => m_SelectImg = value;
    }

    /// <summary>Check-box mode; switching it on shows the background look, switching it off changes no part.</summary>
    [LuaMember]
    public bool isCheckBox
    {
        get => m_IsCheckBox;
        set
        {
            m_IsCheckBox = value;
            if (value)
            {
                SetLook(true, m_BgImg, m_BgImg2, m_BgLabel);
            }
        }
    }

    [LuaMember]
    public bool isInToggleGroup
    {
        get => m_IsInToggleGroup;
        set => m_IsInToggleGroup = value;
    }

    /// <summary>Whether the toggle takes clicks and state changes; also the engine control's interactable flag.</summary>
    [LuaMember]
    public bool isEnable
    {
        get => m_IsEnable;
        set
        {
            m_IsEnable = value;
            Interactable = value;
        }
    }

    /// <summary>The engine group the toggle joined.</summary>
    [LuaMember]
    public ToggleGroup? toggleGroup
    {
        get => m_ToggleGroup;
        set
        {
            m_ToggleGroup = value;
            Group = value;
        }
    }

    [LuaMember]
    public RectTransform rectTransform => m_RectTrans ??= (RectTransform)Transform;

    /// <summary>
    /// The click step, run by the engine when the pointer is released over the toggle and callable by
    /// scripts: outside a <see cref="UToggleGroup"/> and while enabled, a check box or a toggle without an
    /// engine group flips; one in an engine group only turns on. The script function hears the state either way.
    /// </summary>
    [LuaMember]
    public override void OnPointerClick(PointerEventData? eventData)
    {
        if (!m_IsEnable || m_IsInToggleGroup || eventData is { Button: not PointerButton.Left })
        {
            return;
        }
        if (m_IsCheckBox || Group is null)
        {
            select = !m_IsSelected;
        }
        else if (!m_IsSelected)
        {
            select = true;
        }
        onSelectChangeLua?.Call(m_IsSelected);
    }

    /// <summary>Makes <paramref name="callback"/> the click function of the toggle's pointer listener, replacing any earlier one.</summary>
    [LuaMember]
    public void AddClick(DelegateDefine.EventTriggerGoDelegate? callback) => EventTriggerListener.Get(SceneObject).onClick = callback;

    /// <summary>Once: forgets the parts and releases the script functions.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        m_SelectImg = m_SelectImg2 = m_BgImg = m_BgImg2 = null;
        m_BgLabel = m_SelectLabel = null;
        m_RectTrans = null;
        onSelectChangeLua?.Release();
        onSelectChangeLua = null;
        onClickChangeLua?.Release();
        onClickChangeLua = null;
    }

    protected override void OnCreated()
    {
        var t = Transform;
        m_SelectImg = t.FindComponent<UImage>("SelectImg");
        m_SelectImg2 = t.FindComponent<UImage>("SelectImg2");
        m_BgImg = t.FindComponent<UImage>("BgImg");
        m_BgImg2 = t.FindComponent<UImage>("BgImg2");
        m_BgLabel = t.FindComponent<ULabel>("BgLabel");
        m_SelectLabel = t.FindComponent<ULabel>("SelectLabel");
        select = m_IsSelected;
        if (m_TextValue.Length > 0)
        {
            text = m_TextValue;
        }
        if (m_IsCheckBox)
        {
            isCheckBox = true;
        }
    }

    protected override void OnDestroyed() => Dispose();

    private static void SetLook(bool shown, UImage? image, UImage? image2, ULabel? label)
    {
        image?.SceneObject.SetActive(shown);
        image2?.SceneObject.SetActive(shown);
        label?.SceneObject.SetActive(shown);
    }
}
