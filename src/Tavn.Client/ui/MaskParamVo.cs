namespace Tavn.Client.UI;

/// <summary>One requested hole of a rectangle hole mask, queued until the mask material can take it.</summary>
public sealed class MaskParamVo
{
    public float px;
    public float py;
    public float w;
    public float h;

    /// <summary>The overlay's opacity.</summary>
    public float alpha;

    // Carried for the caller; no step reads them.
    public float winScale;
    public float heightScale;
    public bool isAcceptEvent;
}
