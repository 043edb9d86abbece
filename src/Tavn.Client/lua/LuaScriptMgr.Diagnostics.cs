using Tavn.Client.Core;
using Tavn.Lua;

namespace Tavn.Client.Lua;

// Diagnostics of the Lua side for error and crash reports.
public partial class LuaScriptMgr
{
    // Walks 400 stack levels above itself (a level without a record adds nothing) and returns the
    // text of the stack; the second function is the runtime's own traceback, for crash records.
    private const string StackSource = """
        local getinfo, traceback, concat, tostring = debug.getinfo, debug.traceback, table.concat, tostring
        local function stackInfo(msg)
          local parts = { msg }
          for level = 2, 401 do
            local info = getinfo(level, "nSl")
            if info then
              parts[#parts + 1] = "\t" .. tostring(info.source) .. "." .. tostring(info.name) .. "(),At line=" .. tostring(info.currentline)
            end
          end
          return concat(parts)
        end
        local function callStack()
          return traceback("", 2)
        end
        return stackInfo, callStack
        """;

    private LuaFunction? _stackInfo;

    private LuaFunction? _callStack;

    /// <summary>Logs <paramref name="msg_"/> followed by one tab-led entry per active Lua function, as an error.</summary>
    [LuaMember]
    public void ThrowLuaStackInfo(string msg_)
    {
        if (_lua is null)
        {
            return;
        }
        EnsureStackFunctions();
        Debugger.LogError(_stackInfo!.Invoke<string, string>(msg_));
    }

    /// <summary>The text of the current Lua call stack; the empty text without a state or when it cannot be taken.</summary>
    [LuaMember]
    public string GetLuaCrashInfo()
    {
        if (_lua is null)
        {
            return string.Empty;
        }
        try
        {
            EnsureStackFunctions();
            var text = _callStack!.Invoke<string>();
            Debugger.Log("return:" + text);
            return text;
        }
        catch (Exception e)
        {
            Debugger.LogError(e.Message);
            return string.Empty;
        }
    }

    /// <summary>Logs the sizes of the binding's tables: the live function and table references and the objects held by Lua.</summary>
    [LuaMember]
    public void DebugLog()
    {
        if (_lua is null)
        {
            return;
        }
        Debugger.Log("references=" + _lua.ReferenceCount);
        Debugger.Log("objects=" + _lua.ObjectCount);
    }

    /// <summary>Kept for the scripts that report to the iOS layer; the desktop has none, so nothing is sent.</summary>
    [LuaMember]
    public void UploadIosLog(string content_)
    {
    }

    /// <summary>Kept for the scripts' crash test; nothing here is made to crash.</summary>
    [LuaMember]
    public void TestCrash()
    {
    }

    private void ReleaseStackFunctions()
    {
        _stackInfo?.Release();
        _callStack?.Release();
        _stackInfo = null;
        _callStack = null;
    }

    private void EnsureStackFunctions()
    {
        if (_stackInfo is { IsAlive: true } && _callStack is { IsAlive: true })
        {
            return;
        }
        var results = _lua!.DoString(StackSource, "=stack");
        _stackInfo = (LuaFunction)results[0]!;
        _callStack = (LuaFunction)results[1]!;
    }
}
