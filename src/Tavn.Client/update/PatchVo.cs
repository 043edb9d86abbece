namespace Tavn.Client.Update;

/// <summary>A tip for the start-up screen, carried by <see cref="EventDefine.SHOW_UPDATE_TIPS"/>.</summary>
public class PatchVo
{
    /// <summary>The text shown in the panel.</summary>
    public string? content;

    /// <summary>The kind of panel, which chooses its buttons.</summary>
    public Patcher.TipsType type;

    /// <summary>The address the panel's download button opens; empty when not used.</summary>
    public string? url;
}
