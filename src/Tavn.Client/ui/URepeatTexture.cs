using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.UI;

/// <summary>Puts a texture of the public resources on the raw image control of its object when created.</summary>
public class URepeatTexture : Behaviour
{
    public string imageResourceName = string.Empty;

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<RawImage>() is { } rawImage)
        {
            rawImage.Texture = UIUtil.LoadTextureInPublicResourceDic(imageResourceName);
        }
    }
}
