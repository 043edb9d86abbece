using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// Debug output the player can see: recent debug lines kept on a persistent host.
/// </summary>
[LuaClass]
public class UIDebug : Behaviour
{
    private const int MaxLines = 26;

    private static bool _mRayDebug;
    private static readonly List<string> _mLines = new();
    private static UIDebug? _mInstance;

    /// <summary>Can be switched only while the app plays; switching it on makes the host.</summary>
    [LuaMember]
    public static bool debugRaycast
    {
        get => _mRayDebug;
        set
        {
            if (!AppInfo.IsPlaying)
            {
                return;
            }

            _mRayDebug = value;
            if (value)
            {
                CreateInstance();
            }
        }
    }

    [LuaMember]
    public static void CreateInstance()
    {
        if (_mInstance)
        {
            return;
        }

        var go = new SceneObject("_UI Debug");
        _mInstance = go.AddComponent<UIDebug>();
        BackApplication.DontDestroyOnLoad(go);
    }

    [LuaMember]
    public static void ClearUILineText() => _mLines.Clear();

    /// <summary>No lines, no host, ray debugging off.</summary>
    internal static void Reset()
    {
        _mRayDebug = false;
        _mInstance = null;
        _mLines.Clear();
    }

    /// <summary>While the UI debug log is switched on, the values' texts joined by ", " as one line of it.</summary>
    [LuaMember]
    public static void Log(params object?[] values)
    {
        if (GameUtil.isShowUIDebug)
        {
            LogString(string.Join(", ", values));
        }
    }

    /// <summary>Keeps the last 26 lines on the host; outside play the line goes to the log.</summary>
    internal static void LogString(string text)
    {
        if (!AppInfo.IsPlaying)
        {
            Debugger.Log(text);
            return;
        }

        if (_mLines.Count >= MaxLines)
        {
            _mLines.RemoveAt(0);
        }

        _mLines.Add(text);
        CreateInstance();
    }

    internal static IReadOnlyList<string> Lines => _mLines;
}
