using System.Numerics;
using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>
/// An image widget that shows a whole texture, given by its object template, as its sprite once
/// <see cref="OnStart"/> is called, and then counts pointer hits only where the picture is not nearly
/// transparent.
/// </summary>
public sealed class UImageTexture : UImage
{
    public ITextureSource? texture;

    /// <summary>Shows the whole texture (pivot at its lower-left corner) with the 0.1 alpha hit threshold; anything but a plain 2D texture changes nothing.</summary>
    public void OnStart()
    {
        if (texture is not Texture2D plain)
        {
            return;
        }
        SetSprite(Sprite.Create(plain, new ScreenRect(0, 0, plain.Width, plain.Height), Vector2.Zero), false);
        SetMinAlphaClick();
    }
}
