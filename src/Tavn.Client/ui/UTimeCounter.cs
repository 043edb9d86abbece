using System.Globalization;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// Counts whole seconds down in real time, so the game's time scale does not slow it: each new second
/// is written into the label of the child "Text" through a format text, or handed to a script function
/// instead; when the time is up a second function is called.
/// </summary>
[LuaClass(Module = "zq")]
public class UTimeCounter : Behaviour
{
    public const string LABEL_CHILD = "Text";

    private ULabel? _uLabel;
    private int second = -1;
    private ILuaCallback? _timeOverFunction;
    private ILuaCallback? _timeUpdateFunction;
    private bool _isDispose;
    private float endTime;
    private string _content = string.Empty;
    private int lastSecond = -1;

    /// <summary>Called once, with no arguments, when the time is up.</summary>
    [LuaMember]
    public ILuaCallback? timeOverFunction
    {
        get => _timeOverFunction;
        set => Replace(ref _timeOverFunction, value);
    }

    /// <summary>Called at each new second with the seconds left less one, instead of writing the label.</summary>
    [LuaMember]
    public ILuaCallback? timeUpdateFunction
    {
        get => _timeUpdateFunction;
        set => Replace(ref _timeUpdateFunction, value);
    }

    /// <summary>Starts a countdown of <paramref name="time"/> seconds shown through <paramref name="content"/> ("{0}": the seconds).</summary>
    [LuaMember]
    public void Tick(string? content, int time)
    {
        lastSecond = -1;
        second = time;
        endTime = Now + time;
        _content = content ?? string.Empty;
    }

    [LuaMember]
    public void SetText(string? text)
    {
        if (!string.IsNullOrEmpty(text) && _uLabel is not null)
        {
            _uLabel.text = text;
        }
    }

    /// <summary>Stops the countdown silently.</summary>
    [LuaMember]
    public void Reset()
    {
        second = -1;
        lastSecond = -1;
    }

    /// <summary>Once: stops the countdown, forgets the label and releases both functions.</summary>
    [LuaMember]
    public void Dispose()
    {
        if (_isDispose)
        {
            return;
        }
        _isDispose = true;
        // A countdown left running would write to the cleared label in the next frame.
        Reset();
        _uLabel = null;
        Replace(ref _timeOverFunction, null);
        Replace(ref _timeUpdateFunction, null);
    }

    private static float Now => (float)EngineTime.RealtimeSinceStartup;

    protected override void OnCreated()
    {
        _uLabel = Transform.Find(LABEL_CHILD)?.SceneObject.GetComponent<ULabel>();
        second = -1;
        lastSecond = -1;
    }

    protected override void OnUpdate()
    {
        if (second <= 0)
        {
            return;
        }
        var remaining = (int)MathF.Ceiling(endTime - Now);
        if (remaining == lastSecond)
        {
            return;
        }
        lastSecond = remaining;
        if (_timeUpdateFunction is null)
        {
            if (_uLabel is not null)
            {
                _uLabel.text = Format(_content, remaining);
            }
        }
        else if (remaining > 0)
        {
            Call(_timeUpdateFunction, remaining - 1);
        }
        if (remaining <= 0)
        {
            second = 0;
            if (_timeOverFunction is not null)
            {
                Call(_timeOverFunction);
            }
        }
    }

    protected override void OnDestroyed() => Dispose();

    private static string Format(string content, int seconds) =>
        content.Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void Call(ILuaCallback callback, params object?[] args)
    {
        if (!callback.IsAlive)
        {
            return;
        }
        try
        {
            callback.Call(args);
        }
        catch (Exception e)
        {
            Debugger.LogException(e);
        }
    }

    private static void Replace(ref ILuaCallback? field, ILuaCallback? value)
    {
        if (!ReferenceEquals(field, value))
        {
            field?.Release();
        }
        field = value;
    }
}
