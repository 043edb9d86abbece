namespace Tavn.Client.UI;

/// <summary>The window settings that come with a template; nothing here reads them, scripts hold them as they are.</summary>
public class UIProperty
{
    public string winName = string.Empty;

    public string templateName = string.Empty;

    public bool isFullUI;

    public int layer;

    public int bgStyle;

    public bool autoDestory = true;

    public bool isNeedCamera;
}
