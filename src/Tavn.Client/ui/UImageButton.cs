using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A two-state button: a press swaps the normal image and label ("ForeImg", "ForeLabel") for the pressed
/// ones ("BgImg", "BgLabel") and tells <see cref="onDownLua"/>, the release swaps back and tells
/// <see cref="onUpLua"/>. A press sooner than the click gap after the last accepted one is refused.
/// Its look comes only from the children: the base control's press tint is not used.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public sealed class UImageButton : Button
{
    [LuaMember]
    public ILuaCallback? onDownLua;

    [LuaMember]
    public ILuaCallback? onUpLua;

    private UImage? m_BgImage;
    private UImage? m_ForeImage;
    private ULabel? m_BgLabel;
    private ULabel? m_ForeLabel;
    private UScale? m_UScale;
    private float m_ClickGapTime = 0.3f;
    private bool m_IsDown;
    private float m_ClickTime;
    private bool m_IsDispose;

    /// <summary>Seconds of real time between two accepted presses.</summary>
    [LuaMember]
    public float clickGapTime
    {
        set => m_ClickGapTime = value;
    }

    /// <summary>True adds the press-scale effect when missing; the effect is then switched to match.</summary>
    [LuaMember]
    public bool isAddScaleEffect
    {
        set
        {
            if (value)
            {
                m_UScale = SceneObject.AddMissComponent<UScale>();
            }
            if (m_UScale is not null)
            {
                m_UScale.Enabled = value;
            }
        }
    }

    /// <summary>The text of both labels, each when present.</summary>
    [LuaMember]
    public string text
    {
        set
        {
            if (m_ForeLabel is not null)
            {
                m_ForeLabel.text = value;
            }
            if (m_BgLabel is not null)
            {
                m_BgLabel.text = value;
            }
        }
    }

    [LuaMember]
    public override void OnPointerDown(PointerEventData eventData)
    {
        var now = (float)EngineTime.RealtimeSinceStartup;
        if (now - m_ClickTime < m_ClickGapTime)
        {
            m_IsDown = false;
            return;
        }
        m_IsDown = true;
        m_ClickTime = now;
        ExchangeShow(false);
        CallLua(onDownLua);
    }

    [LuaMember]
    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!m_IsDown)
        {
            return;
        }
        ExchangeShow(true);
        CallLua(onUpLua);
    }

    /// <summary>The normal children when <paramref name="show"/>, else the pressed ones.</summary>
    [LuaMember]
    public void ExchangeShow(bool show)
    {
        m_ForeImage?.SceneObject.SetActive(show);
        m_ForeLabel?.SceneObject.SetActive(show);
        m_BgImage?.SceneObject.SetActive(!show);
        m_BgLabel?.SceneObject.SetActive(!show);
    }

    /// <summary>Once: releases both script functions and ends the press-scale effect. Destruction alone does not.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        onDownLua?.Release();
        onDownLua = null;
        onUpLua?.Release();
        onUpLua = null;
        m_UScale?.Dispose();
    }

    [LuaMember]
    public void Destory() => Dispose();

    protected override void OnCreated()
    {
        base.OnCreated();
        m_BgImage = Transform.FindComponent<UImage>("BgImg");
        m_BgImage?.SceneObject.SetActive(false);
        m_ForeImage = Transform.FindComponent<UImage>("ForeImg");
        m_BgLabel = Transform.FindComponent<ULabel>("BgLabel");
        m_BgLabel?.SceneObject.SetActive(false);
        m_ForeLabel = Transform.FindComponent<ULabel>("ForeLabel");
        m_UScale = SceneObject.GetComponent<UScale>();
    }

    private void CallLua(ILuaCallback? function)
    {
        if (function is { IsAlive: true })
        {
            function.Call(SceneObject);
        }
    }
}
