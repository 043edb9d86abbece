using System.Globalization;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A skill's cool-down on a filled image: started full, it empties by a fixed step each engine frame,
/// optionally counting the remaining whole seconds on the label "SkillBtCdLabel", then hides itself
/// and calls the finish function. The step assumes the game's 30 frames per second.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UImageCD : UImage
{
    /// <summary>One engine frame at 30 frames per second, the time taken off each frame.</summary>
    public const float FRAME_TIME = 0.0333f;

    public const string CD_LABEL = "SkillBtCdLabel";

    private float _cdTime = 1f;
    private bool _isStart;
    private float _currentProgress = 1f;
    private float _gapTime;
    private ILuaCallback? _finishFun;
    private ULabel? _cdLabel;
    private int _waitTime;
    private bool _isShowCdLabel;

    /// <summary>The cool-down length in seconds; each engine frame takes 0.0333 / seconds off.</summary>
    [LuaMember]
    public void SetTime(float seconds)
    {
        _cdTime = seconds;
        _gapTime = FRAME_TIME / seconds;
    }

    /// <summary>The function called each time a cool-down ends, replacing the one before.</summary>
    [LuaMember]
    public void SetFinishFun(ILuaCallback? finishFun)
    {
        if (!ReferenceEquals(_finishFun, finishFun))
        {
            _finishFun?.Release();
        }
        _finishFun = finishFun;
    }

    /// <summary>Shows the widget full and starts emptying it.</summary>
    [LuaMember]
    public void StartCD()
    {
        SceneObject.SetActive(true);
        _currentProgress = 1f;
        FillAmount = 1f;
        _isStart = true;
    }

    /// <summary>Empties the widget; a running cool-down ends at the next frame.</summary>
    [LuaMember]
    public void ResetCd()
    {
        _currentProgress = 0f;
        FillAmount = 0f;
    }

    /// <summary>Shows or hides the seconds label; hiding leaves its last text.</summary>
    [LuaMember]
    public void SetShowCdLabel(bool show)
    {
        _isShowCdLabel = show;
        _cdLabel?.SceneObject.SetActive(show);
    }

    [LuaMember]
    public override void Dispose()
    {
        _finishFun?.Release();
        _finishFun = null;
        base.Dispose();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        _cdLabel = Transform.Find(CD_LABEL)?.SceneObject.GetComponent<ULabel>();
        if (_cdLabel is null)
        {
            return;
        }
        _cdLabel.text = string.Empty;
        _cdLabel.SceneObject.SetActive(_isShowCdLabel);
        // Hidden until started: a cool-down started before this first frame keeps running.
        if (!_isStart)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!_isStart)
        {
            return;
        }
        _currentProgress = Math.Max(0f, _currentProgress - _gapTime);
        FillAmount = _currentProgress;
        UpdateLabel();
        if (_currentProgress > 0f)
        {
            return;
        }
        _isStart = false;
        if (_finishFun is { IsAlive: true } finish)
        {
            try
            {
                finish.Call();
            }
            catch (Exception e)
            {
                Debugger.LogException(e);
            }
        }
        SceneObject.SetActive(false);
    }

    private void UpdateLabel()
    {
        if (_cdLabel is null || !_isShowCdLabel)
        {
            return;
        }
        if (_currentProgress == 0f)
        {
            _cdLabel.text = string.Empty;
            return;
        }
        _waitTime = (int)MathF.Ceiling(_currentProgress * _cdTime);
        _cdLabel.text = _waitTime.ToString(CultureInfo.InvariantCulture);
    }
}
