using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The engine's slider with its fill image (child "Fill") and handle image (child "HandleArea/Handle")
/// in hand, and value changes told to a script function and then to a callback object. Both children
/// are required parts of a slider's template; they get a rectangle and an image when missing.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class USlider : Slider
{
    /// <summary>Told the new value after every change.</summary>
    [LuaDelegate]
    public delegate void ValueChangeCallback(float value);

    private UImage? m_FillImg;
    private UImage? m_HandleImg;

    [LuaMember]
    public ILuaCallback? onValueChangeLua;

    [LuaMember]
    public ValueChangeCallback? valueChangeCallback;

    [LuaMember]
    public UImage? fillImg
    {
        get => m_FillImg;
        set => m_FillImg = value;
    }

    [LuaMember]
    public UImage? handleImg
    {
        get => m_HandleImg;
        set => m_HandleImg = value;
    }

    /// <summary>Sets the minimum through the control, which reports a value it clamps.</summary>
    [LuaMember]
    public void SetMinValue(float value) => MinValue = value;

    [LuaMember]
    public void SetMaxValue(float value) => MaxValue = value;

    /// <summary>Sets the value through the control: a change is reported as a drag's is, the same value reports nothing.</summary>
    [LuaMember]
    public void SetValue(float value) => Value = value;

    protected override void OnCreated()
    {
        m_FillImg = Part("Fill");
        m_HandleImg = Part("HandleArea/Handle");
        OnValueChanged.AddListener(OnChange);
    }

    protected override void OnDestroyed()
    {
        onValueChangeLua?.Release();
        onValueChangeLua = null;
        valueChangeCallback = null;
    }

    private UImage? Part(string path)
    {
        if (Transform.Find(path)?.SceneObject is not { } child)
        {
            return null;
        }
        child.AddMissComponent<RectTransform>();
        return child.AddMissComponent<UImage>();
    }

    private void OnChange(float value)
    {
        onValueChangeLua?.Call(value);
        valueChangeCallback?.Invoke(value);
    }
}
