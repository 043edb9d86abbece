using System.Globalization;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A bar of a background, a fill image and a title: the fill shows value / maximum, the title reads
/// value "/" maximum between a prefix and a suffix. Children "BgImg", "Bars/Bar1" and "TipsLabel" are
/// taken at creation unless the template set them.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UProgressBar : Behaviour
{
    public const string BG_PATH = "BgImg";
    public const string BAR_PATH = "Bars/Bar1";
    public const string LABEL_PATH = "TipsLabel";

    [LuaMember]
    public Image? bg;

    /// <summary>The bar whose fill amount shows the progress.</summary>
    [LuaMember]
    public UImage? image;

    /// <summary>The title.</summary>
    [LuaMember]
    public ULabel? label;

    /// <summary>Whether the title follows every change of value or maximum.</summary>
    [LuaMember]
    public bool isUpdateTitleFromValue = true;

    [LuaMember]
    public string textPrefix = string.Empty;

    [LuaMember]
    public string textSuffix = string.Empty;

    private float m_Max = 1f;
    private float m_CurrentValue = -1f;
    private float m_ProgressValue;
    private bool m_IsDispose;

    [LuaMember]
    public float max
    {
        get => m_Max;
        set
        {
            m_Max = value;
            UpdateTitleValue(false);
        }
    }

    [LuaMember]
    public float value
    {
        get => m_CurrentValue;
        set
        {
            m_CurrentValue = value;
            UpdateTitleValue(false);
        }
    }

    /// <summary>Value / maximum as last computed, not clamped; 0 for a maximum of 0.</summary>
    [LuaMember]
    public float progressValue => m_ProgressValue;

    /// <summary>The title's whole text; writing frames it with the prefix and suffix. Without a title it reads "" and writes nothing.</summary>
    [LuaMember]
    public string text
    {
        get => label?.text ?? string.Empty;
        set
        {
            if (label is not null)
            {
                label.text = textPrefix + value + textSuffix;
            }
        }
    }

    /// <summary>Recomputes the fill and, when the title follows the values or <paramref name="isForce"/>, writes it.</summary>
    public void UpdateTitleValue(bool isForce)
    {
        m_ProgressValue = m_Max != 0f ? m_CurrentValue / m_Max : 0f;
        if (image is not null)
        {
            image.FillAmount = m_ProgressValue;
        }
        if (isUpdateTitleFromValue || isForce)
        {
            text = Format(m_CurrentValue) + "/" + Format(m_Max);
        }
    }

    /// <summary>Once: forgets the three parts; the widgets themselves stay.</summary>
    [LuaMember]
    public void dispose()
    {
        if (m_IsDispose)
        {
            return;
        }
        m_IsDispose = true;
        bg = null;
        image = null;
        label = null;
    }

    protected override void OnCreated()
    {
        bg ??= Transform.Find(BG_PATH)?.SceneObject.GetComponent<UImage>();
        image ??= Transform.Find(BAR_PATH)?.SceneObject.GetComponent<UImage>();
        label ??= Transform.Find(LABEL_PATH)?.SceneObject.GetComponent<ULabel>();
    }

    protected override void OnDestroyed() => dispose();

    // The general form of a float: up to seven significant digits, no trailing zeros.
    private static string Format(float number) => number.ToString("G7", CultureInfo.InvariantCulture);
}
