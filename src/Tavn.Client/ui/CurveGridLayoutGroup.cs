using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A grid layout whose cells are shifted by a curve so that rows or columns bend. With a viewport
/// (<see cref="viewRect"/>) a cell's horizontal shift follows the vertical place of its centre in the
/// viewport (0 at the top edge, 1 at the bottom) and its vertical shift the horizontal place after that
/// shift, and the layout runs again whenever the viewport's scroll view moves, so the bend stays fixed
/// to the screen. Without one, cell i of n takes the curve at (i + 1) / n. The shift is the curve's
/// value times <see cref="curveRange"/> times <see cref="curveAxis"/>, per axis.
/// </summary>
[LuaClass(Module = "zq")]
public class CurveGridLayoutGroup : GridLayoutGroup
{
    [LuaMember]
    public AnimationCurve? curve;

    [LuaMember]
    public Vector2 curveAxis = new(1, 0);

    [LuaMember]
    public Vector2 curveRange;

    [LuaMember]
    public RectTransform? viewRect;

    [LuaMember]
    public ScrollRect? scrollRect;

    private Action<Vector2>? onScrolled;

    protected override void OnCreated()
    {
        if (viewRect is null)
        {
            return;
        }
        scrollRect = viewRect.SceneObject.GetComponent<ScrollRect>();
        if (scrollRect is not null)
        {
            onScrolled = _ =>
            {
                SetLayoutHorizontal();
                SetLayoutVertical();
            };
            scrollRect.OnValueChanged.AddListener(onScrolled);
        }
    }

    protected override void OnDestroyed()
    {
        if (onScrolled is not null)
        {
            scrollRect?.OnValueChanged.RemoveListener(onScrolled);
            onScrolled = null;
        }
        viewRect = null;
        scrollRect = null;
        curve = null;
    }

    protected override Vector2 PlaceCell(int index, int count, Vector2 grid)
    {
        if (curve is null)
        {
            return grid;
        }
        var (x, y) = (grid.X, grid.Y);
        if (viewRect is not null)
        {
            // The viewport's own size: a stretched viewport's size delta says nothing of its extent.
            var scroll = RectTransform.AnchoredPosition;
            var view = viewRect.Size;
            x += curve.Evaluate((CellSize.Y * 0.5f + y - scroll.Y) / view.Y) * curveRange.X * curveAxis.X;
            y += curve.Evaluate((CellSize.X * 0.5f + x - scroll.X) / view.X) * curveRange.Y * curveAxis.Y;
        }
        else
        {
            var t = (index + 1) / (float)count;
            x += curve.Evaluate(t) * curveRange.X * curveAxis.X;
            y += curve.Evaluate(t) * curveRange.Y * curveAxis.Y;
        }
        return new Vector2(x, y);
    }
}
