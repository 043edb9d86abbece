using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Lua;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A carousel on a viewport: a scroll view over one row (horizontal only) or one column (vertical only)
/// of equal grid cells in <see cref="choosePanel"/>. Each frame the cell nearest the focus marker is
/// focused (a tie goes to the higher index); while no drag is under way the content glides, a share of
/// the way per frame, until that cell rests on the marker at a whole-number position; and each visible
/// cell is scaled by <see cref="ScaleCurve"/> at its relative place in the view. The end of a drag tells
/// the script the focused cell. With both scroll directions on, or both off, the list only stores the index.
/// </summary>
[LuaClass(Module = "zq")]
public partial class UFocusList : Behaviour
{
    [LuaMember]
    public RectTransform? rectTransform;

    internal UImage? image;

    [LuaMember]
    public Mask? mask;

    [LuaMember]
    public ScrollRect? scrollRect;

    [LuaMember]
    public GridLayoutGroup? gridLayout;

    [LuaMember]
    public EventTrigger? eventTrigger;

    [LuaMember]
    public RectTransform? choosePanel;

    internal RectTransform[]? elements;

    [LuaMember]
    public RectTransform? foucsTarget;

    [LuaMember]
    public float returnSpeed = 10;

    [LuaMember]
    public ILuaCallback? onDragEndCallBackLua;

    [LuaMember]
    public Vector3 perfabScale = Vector3.One;

    [LuaMember]
    public AnimationCurve? ScaleCurve;

    private ListDictionary<SceneObject, UItemRecord>? _listCells = new();
    private Vector2 distanceBetweenElement;
    private Vector2 cellElementHalf;
    private Vector3 panelHalf;
    private float[]? distanceToCenter;
    private int _currItemIdx;
    private bool dragging;
    private ScreenRect _rectBound;

    private enum Axis
    {
        None,
        Horizontal,
        Vertical,
    }

    /// <summary>The focused cell's index; writing moves the content there at once, unchecked.</summary>
    [LuaMember]
    public int currItemIdx
    {
        get => _currItemIdx;
        set
        {
            _currItemIdx = value;
            if (choosePanel is null || foucsTarget is null)
            {
                return;
            }
            var p = choosePanel.AnchoredPosition;
            var f = foucsTarget.AnchoredPosition;
            switch (ListAxis)
            {
                case Axis.Horizontal:
                    choosePanel.AnchoredPosition = new Vector2(MathF.Truncate(f.X - _rectBound.X - value * distanceBetweenElement.X), p.Y);
                    break;
                case Axis.Vertical:
                    choosePanel.AnchoredPosition = new Vector2(p.X, -MathF.Truncate(f.Y - _rectBound.Y - value * distanceBetweenElement.Y));
                    break;
            }
        }
    }

    private Axis ListAxis => scrollRect switch
    {
        { Horizontal: true, Vertical: false } => Axis.Horizontal,
        { Horizontal: false, Vertical: true } => Axis.Vertical,
        _ => Axis.None,
    };

    /// <summary>Takes the cells of <see cref="choosePanel"/> and the geometry anew and puts the first cell on the marker.</summary>
    [LuaMember]
    public void ResetData()
    {
        if (choosePanel is null || foucsTarget is null || gridLayout is null)
        {
            Debugger.LogError("UFocusList " + Name + ": choosePanel, foucsTarget and its grid layout are required parts");
            return;
        }
        var n = choosePanel.ChildCount;
        distanceToCenter = new float[n];
        distanceBetweenElement = gridLayout.CellSize + gridLayout.Spacing;
        cellElementHalf = gridLayout.CellSize / 2;
        panelHalf = new Vector3(0.5f * choosePanel.Size.X, 0.5f * choosePanel.Size.Y, 0);
        var padding = gridLayout.Padding;
        _rectBound = new ScreenRect(
            cellElementHalf.X - panelHalf.X + padding.Left,
            cellElementHalf.Y - panelHalf.Y + padding.Top,
            panelHalf.X - cellElementHalf.X,
            panelHalf.Y - cellElementHalf.Y);

        // A marker outside the range of cell centres is moved back onto it.
        var f = foucsTarget.AnchoredPosition;
        var p = choosePanel.AnchoredPosition;
        if (f.X < MathF.Truncate(_rectBound.X))
        {
            foucsTarget.AnchoredPosition = new Vector2(_rectBound.X, p.Y);
        }
        else if (f.X > MathF.Truncate(_rectBound.Width))
        {
            foucsTarget.AnchoredPosition = new Vector2(_rectBound.Width, p.Y);
        }
        f = foucsTarget.AnchoredPosition;
        if (f.Y < MathF.Truncate(_rectBound.Y))
        {
            foucsTarget.AnchoredPosition = new Vector2(p.X, _rectBound.Y);
        }
        else if (f.Y > MathF.Truncate(_rectBound.Height))
        {
            foucsTarget.AnchoredPosition = new Vector2(p.X, _rectBound.Height);
        }

        f = foucsTarget.AnchoredPosition;
        p = choosePanel.AnchoredPosition;
        switch (ListAxis)
        {
            case Axis.Horizontal:
                choosePanel.AnchoredPosition = new Vector2(f.X - _rectBound.X, p.Y);
                break;
            case Axis.Vertical:
                choosePanel.AnchoredPosition = new Vector2(p.X, -(f.Y - _rectBound.Y));
                break;
        }

        elements = new RectTransform[n];
        for (var i = 0; i < n; i++)
        {
            elements[i] = (RectTransform)choosePanel.GetChild(i);
        }
        if (n > 0)
        {
            perfabScale = elements[0].LocalScale;
        }
    }

    [LuaMember]
    public void OnStartDrag(BaseEventData? data) => dragging = true;

    /// <summary>Ends the drag and tells the script the focused cell, when it indexes one.</summary>
    [LuaMember]
    public void OnEndDrag(BaseEventData? data)
    {
        dragging = false;
        if (elements is not null && _currItemIdx >= 0 && _currItemIdx < elements.Length)
        {
            onDragEndCallBackLua?.Call(elements[_currItemIdx].SceneObject);
        }
    }

    /// <summary>Adds an item and places it in the panel; an item added again keeps its place with a new record.</summary>
    [LuaMember]
    public void AddItem(SceneObject? item)
    {
        if (item is null || item.IsDestroyed || _listCells is null)
        {
            return;
        }
        _listCells.Add(item, new UItemRecord(item));
        Place(item.Transform);
    }

    /// <summary>Forgets an item; its object stays where it is.</summary>
    [LuaMember]
    public void RemoveItem(SceneObject? item)
    {
        if (item is not null)
        {
            _listCells?.Remove(item);
        }
    }

    /// <summary>Puts the items in list order among the panel's children and places them again; emptied records are skipped.</summary>
    [LuaMember]
    public void RefreshAllItems()
    {
        if (_listCells is null)
        {
            return;
        }
        for (var k = 0; k < _listCells.list.Count; k++)
        {
            if (_listCells.list[k].transform is { IsDestroyed: false } t)
            {
                t.SetSiblingIndex(k);
                Place(t);
            }
        }
    }

    [LuaMember]
    public SceneObject? GetItemByIndex(int index) => _listCells?.GetByIndex(index)?.gameObject;

    /// <summary>The first item, in list order, of exactly that name; emptied records are skipped.</summary>
    [LuaMember]
    public SceneObject? GetItemByName(string name) =>
        _listCells?.list.Find(r => r.gameObject is { IsDestroyed: false } go && go.Name == name)?.gameObject;

    /// <summary>Destroys every item object; the emptied records stay in the list.</summary>
    [LuaMember]
    public void ClearContent()
    {
        if (_listCells is null)
        {
            return;
        }
        foreach (var record in _listCells.list)
        {
            record.Dispose();
        }
    }

    protected override void OnCreated()
    {
        rectTransform ??= SceneObject.AddMissComponent<RectTransform>();
        mask ??= SceneObject.AddMissComponent<Mask>();
        image ??= SceneObject.AddMissComponent<UImage>();
        scrollRect ??= SceneObject.AddMissComponent<ScrollRect>();
        eventTrigger ??= SceneObject.AddMissComponent<EventTrigger>();
        if (choosePanel is null)
        {
            Debugger.LogError("UFocusList " + Name + ": choosePanel is a required part");
            return;
        }
        gridLayout ??= choosePanel.SceneObject.GetComponent<GridLayoutGroup>();
        choosePanel.SizeDelta = rectTransform.SizeDelta;
        eventTrigger.Add(EventTriggerType.BeginDrag, OnStartDrag);
        eventTrigger.Add(EventTriggerType.EndDrag, OnEndDrag);
    }

    protected override void OnUpdate()
    {
        if (elements is null || choosePanel is null || foucsTarget is null)
        {
            return;
        }
        var axis = ListAxis;
        if (axis == Axis.None)
        {
            return;
        }
        var horizontal = axis == Axis.Horizontal;
        var marker = foucsTarget.Position;
        var nearest = float.MaxValue;
        for (var i = 0; i < elements.Length; i++)
        {
            var cell = elements[i].Position;
            distanceToCenter![i] = MathF.Abs(horizontal ? marker.X - cell.X : marker.Y - cell.Y);
            nearest = MathF.Min(nearest, distanceToCenter[i]);
        }
        for (var i = 0; i < elements.Length; i++)
        {
            if (distanceToCenter![i] == nearest)
            {
                _currItemIdx = i;
            }
        }
        if (!dragging)
        {
            var p = choosePanel.AnchoredPosition;
            var f = foucsTarget.AnchoredPosition;
            var t = EngineTime.DeltaTime * returnSpeed;
            choosePanel.AnchoredPosition = horizontal
                ? new Vector2(Lerp(p.X, MathF.Truncate(f.X - _rectBound.X - _currItemIdx * distanceBetweenElement.X), t), p.Y)
                : new Vector2(p.X, Lerp(p.Y, -MathF.Truncate(f.Y - _rectBound.Y - _currItemIdx * distanceBetweenElement.Y), t));
        }
        ScaleCells(horizontal);
    }

    protected override void OnDestroyed()
    {
        onDragEndCallBackLua?.Release();
        onDragEndCallBackLua = null;
        ScaleCurve = null;
        rectTransform = null;
        image = null;
        mask = null;
        scrollRect = null;
        gridLayout = null;
        eventTrigger = null;
        choosePanel = null;
        elements = null;
        foucsTarget = null;
        _listCells?.Clear();
        _listCells = null;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    private void Place(Transform item)
    {
        item.SetParent(choosePanel, keepWorldPlacement: false);
        item.LocalPosition = Vector3.Zero;
        item.LocalScale = Vector3.One;
    }

    private void ScaleCells(bool horizontal)
    {
        if (ScaleCurve is null || elements is null || gridLayout is null || choosePanel is null || rectTransform is null)
        {
            return;
        }
        var padding = gridLayout.Padding;
        var spacing = gridLayout.Spacing;
        for (var i = 0; i < elements.Length; i++)
        {
            float low, high, view;
            if (horizontal)
            {
                var px = choosePanel.AnchoredPosition.X;
                low = padding.Left + i * distanceBetweenElement.X + px;
                high = padding.Left + (i + 1) * distanceBetweenElement.X - spacing.X + px;
                view = rectTransform.Size.X;
            }
            else
            {
                var py = choosePanel.AnchoredPosition.Y;
                var panelHeight = choosePanel.Size.Y;
                low = padding.Top - (i + 1) * distanceBetweenElement.Y + py + panelHeight;
                high = padding.Top - i * distanceBetweenElement.Y - spacing.Y + py + panelHeight;
                view = rectTransform.Size.Y;
            }
            if (high >= 0 && low <= view)
            {
                elements[i].LocalScale = perfabScale * ScaleCurve.Evaluate((low + high) * 0.5f / view);
            }
        }
    }
}
