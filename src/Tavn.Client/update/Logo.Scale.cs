using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class Logo
{
    private int _oldWidth;
    private int _oldHeight;

    /// <summary>
    /// Scales the content, the background and the tip panel so that the design size fits the screen,
    /// grows the background to cover it and widens the content to the background. Nothing happens for the
    /// screen size scaled for last.
    /// </summary>
    public void UpdateWindowScale()
    {
        if (Screen.Width == _oldWidth && Screen.Height == _oldHeight)
        {
            return;
        }
        _oldWidth = Screen.Width;
        _oldHeight = Screen.Height;

        var scale = UIManager.CalWinScale(GameUtil.UI_WIDTH, GameUtil.UI_HEIGHT, true, Screen.Width, Screen.Height);
        var scale3 = new Vector3(scale);
        foreach (var part in new[] { _content, _bg, _tipsPanel })
        {
            if (part is not null)
            {
                part.LocalScale = scale3;
            }
        }

        if (_bg is not null)
        {
            var width = MakeImgToFullScreen(_bg, scale);
            if (_content is RectTransform content)
            {
                content.SizeDelta = content.SizeDelta with { X = content.SizeDelta.X + width - content.Size.X };
            }
        }
    }

    /// <summary>
    /// Grows the background's rectangle, keeping its shape, until at <paramref name="scale"/> it covers the
    /// screen with 2 units to spare, and answers its new width. Without a rectangle of some size it changes
    /// nothing and answers the design width.
    /// </summary>
    public int MakeImgToFullScreen(Transform? bg, float scale)
    {
        if (bg is not RectTransform rect || rect.Size.X == 0 || rect.Size.Y == 0)
        {
            return GameUtil.UI_WIDTH;
        }
        var size = UILayout.CoverSize(rect.Size.X, rect.Size.Y, scale, Screen.Width, Screen.Height);
        rect.SizeDelta += size - rect.Size;
        return (int)size.X;
    }
}
