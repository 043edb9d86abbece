using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI.Events;

namespace Tavn.Client.UI;

/// <summary>
/// Lets clicks through chosen screen rectangles during the newbie guide: on the UI click broadcast, every
/// object under the release point that has an <see cref="EventTriggerListener"/> gets a click (topmost first)
/// when the point lies inside an open rectangle, whatever lies on top of it. Rectangles are (centre x, centre
/// y, width, height) in screen pixels from the screen's centre, y up, each open or closed; equal ones may be
/// stored more than once. The gate runs from the first <see cref="Init"/> on. Main thread only.
/// </summary>
public static class UIClickHandler
{
    private static readonly List<Vector4> _posWhList = [];
    private static readonly List<bool> _isNewBieClickList = [];

    /// <summary>At least one rectangle is open.</summary>
    public static bool IsCanClick => _isNewBieClickList.Contains(true);

    /// <summary>Binds the gate to the UI click broadcast; each call binds it once more.</summary>
    public static void Init() => EventListener.Instance.Bind(EventDefine.UI_CLICK, OnUIClickHandler);

    public static void AddNewBiePosData(float px_, float py_, float w_, float h_, bool canClick_)
    {
        _posWhList.Add(new Vector4(px_, py_, w_, h_));
        _isNewBieClickList.Add(canClick_);
    }

    /// <summary>Opens or closes the first rectangle with exactly these values; false when there is none.</summary>
    public static bool SetNewBiePosData(float px_, float py_, float w_, float h_, bool canClick_)
    {
        var index = _posWhList.IndexOf(new Vector4(px_, py_, w_, h_));
        if (index < 0)
        {
            return false;
        }

        _isNewBieClickList[index] = canClick_;
        return true;
    }

    /// <summary>Removes every rectangle with exactly these values.</summary>
    public static void RemoveNewBiePosData(float px_, float py_, float w_, float h_)
    {
        var rect = new Vector4(px_, py_, w_, h_);
        var i = 0;
        while (i < _posWhList.Count)
        {
            if (_posWhList[i] == rect)
            {
                _posWhList.RemoveAt(i);
                _isNewBieClickList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>The gate: <paramref name="data_"/> is the broadcast's array of hits, topmost first.</summary>
    public static void OnUIClickHandler(object? data_)
    {
        if (!IsCanClick)
        {
            return;
        }

        if (data_ is not RaycastResult[] hits)
        {
            Debugger.LogError("UIClickHandler: the UI click broadcast carried " + (data_?.GetType().Name ?? "nothing") + " instead of raycast results; ignored.");
            return;
        }

        foreach (var hit in hits)
        {
            if (!EngineObject.IsAlive(hit.SceneObject) || hit.SceneObject!.GetComponent<EventTriggerListener>() is not { } listener)
            {
                continue;
            }

            // Halves of the screen in whole pixels, rounded down for odd sizes.
            var p = new Vector2(hit.ScreenPosition.X - Screen.Width / 2, hit.ScreenPosition.Y - Screen.Height / 2);
            for (var i = 0; i < _posWhList.Count; i++)
            {
                var r = _posWhList[i];
                if (_isNewBieClickList[i] && r.X - r.Z * 0.5f <= p.X && p.X <= r.X + r.Z * 0.5f && r.Y - r.W * 0.5f <= p.Y && p.Y <= r.Y + r.W * 0.5f)
                {
                    listener.OnPointerClick(null);
                    break;
                }
            }
        }
    }

    internal static void Reset()
    {
        _posWhList.Clear();
        _isNewBieClickList.Clear();
    }
}
