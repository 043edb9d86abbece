using System.Numerics;
using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>
/// On a full-screen background: on a tall screen, when created, it widens a background stretched to
/// the right edge by the head height on both sides, so it still covers what the inset main UI leaves.
/// </summary>
public class UIBgAllScreen : Behaviour
{
    protected override void OnCreated()
    {
        if (AllScreenUtil.isAllScreen && SceneObject.RectTransform is { } rect && rect.AnchorMax.X == 1)
        {
            rect.OffsetMin -= new Vector2(AllScreenUtil.headHeight, 0);
            rect.OffsetMax += new Vector2(AllScreenUtil.headHeight, 0);
        }
    }
}
