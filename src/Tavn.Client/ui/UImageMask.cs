using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// One rectangular hole in a dark overlay image, given in UI units around the screen centre: the hole
/// mask on the same object draws it, presses inside it pass to the control underneath, and a click in it
/// (press and release within 30 pixels, the press over the hole) reaches a code callback and, once, a
/// script function.
/// </summary>
[LuaClass]
[LuaComponent]
public class UImageMask : Behaviour, ICanvasRaycastFilter
{
    // The largest squared press-to-release distance of a click: 30 pixels.
    private const float ClickDistanceSquared = 900f;

    private UIMaskEffect? _mask;
    private Vector2 _showRect;
    private Vector2 _scaleshowRect;
    private float _height;
    private float _weight;
    private float _scaleHeight;
    private float _scaleWidth;
    private float _alpha = 0.8f;
    private ILuaCallback? _callClickErea;
    private Action? _callClick;
    private bool _canClick;
    private Vector2 _startPos;
    private Vector2 _endPos;
    private bool _isDown;

    /// <summary>The opacity the next <see cref="setRect"/> uses.</summary>
    [LuaMember]
    public void setAlpha(float a_) => _alpha = a_;

    /// <summary>Places and shows the hole at (x, y) from the screen centre in UI units; the height comes before the width.</summary>
    [LuaMember]
    public void setRect(float x_, float y_, float height_, float weight_)
    {
        var s = GameUtil.winScale;
        var (hw2, hh2) = (Screen.Width / 2, Screen.Height / 2);
        _scaleshowRect = new Vector2(s * x_ + hw2, s * y_ + hh2);
        _showRect = new Vector2(hw2 + x_, hh2 + y_);
        _height = height_;
        _weight = weight_;
        _scaleHeight = s * height_;
        _scaleWidth = s * weight_;
        showRect();
    }

    public void setClickCall(Action? call_) => _callClick = call_;

    /// <summary>The function called at the next click in the hole; one stored before is replaced (and released at destruction only).</summary>
    [LuaMember]
    public void setClickCallLua(ILuaCallback? call_) => _callClickErea = call_;

    /// <summary>False inside the hole (edges excluded), so the press reaches the control underneath.</summary>
    [LuaMember]
    public bool IsRaycastLocationValid(Vector2 sp_, Camera? eventCamera_)
    {
        var inside = _scaleshowRect.X - _scaleWidth * 0.5f < sp_.X && sp_.X < _scaleshowRect.X + _scaleWidth * 0.5f
            && _scaleshowRect.Y - _scaleHeight * 0.5f < sp_.Y && sp_.Y < _scaleshowRect.Y + _scaleHeight * 0.5f;
        if (!_isDown)
        {
            _canClick = inside;
        }
        return !inside;
    }

    private void showRect()
    {
        _mask = SceneObject.AddMissComponent<UIMaskEffect>();
        _mask.SetData(_showRect.X - GameUtil.screenWidth / 2, _showRect.Y - GameUtil.screenHeight / 2, _weight, _height, _alpha,
            GameUtil.winScale, GameUtil.heightScale, true, null);
    }

    private void callClickErea()
    {
        if (!_canClick)
        {
            return;
        }
        try
        {
            _callClick?.Invoke();
        }
        catch (Exception e)
        {
            Debugger.LogException(e);
        }
        var lua = _callClickErea;
        if (lua is { IsAlive: true })
        {
            _callClickErea = null;
            try
            {
                lua.Call();
            }
            catch (Exception e)
            {
                Debugger.LogException(e);
            }
            finally
            {
                lua.Release();
            }
        }
    }

    protected override void OnUpdate()
    {
        var input = Input.Current;
        if (input.GetButtonDown(Input.LeftButton))
        {
            _isDown = true;
            _startPos = input.PointerPosition;
        }
        if (input.GetButtonUp(Input.LeftButton))
        {
            _isDown = false;
            _endPos = input.PointerPosition;
            if (Vector2.DistanceSquared(_startPos, _endPos) > ClickDistanceSquared)
            {
                return;
            }
            callClickErea();
        }
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                _isDown = true;
                _startPos = touch.Position;
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                _isDown = false;
                _endPos = touch.Position;
                if (Vector2.DistanceSquared(_startPos, _endPos) <= ClickDistanceSquared)
                {
                    callClickErea();
                }
            }
        }
    }

    protected override void OnDestroyed()
    {
        _callClickErea?.Release();
        _callClickErea = null;
    }
}
