using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>
/// The one Lua script manager of the process: owns the Lua state, the script store filled from the
/// script package, and the package loaders; the system's door into Lua from then on. Main thread only.
/// </summary>
[LuaClass]
public partial class LuaScriptMgr
{
    /// <summary>The decode callback handed to the runtime; made once and kept for the process.</summary>
    [LuaMember]
    public static OnGetCodeCallBack? callBackGetCode;

    private LuaState? _lua;

    private LuaFrameDriver? _loop;

    [LuaMember]
    public MyDictionary<string, byte[]>? luaByteDic;

    private int _currentLoadLuaIndex;

    private bool _isInit;

    private int _luaItemFinishTotalCounts;

    private MyDictionary<string, LuaItem>? _allLuaItemDic;

    [LuaMember]
    public LuaScriptMgr()
    {
        luaByteDic = new MyDictionary<string, byte[]>(0);
        Init();
    }

    /// <summary>Whether the main module has been started.</summary>
    public bool isInit => _isInit;

    /// <summary>The package loaders in flight; none once the scripts started.</summary>
    public MyDictionary<string, LuaItem>? allLuaItemDic => _allLuaItemDic;

    /// <summary>Creates the state, registers the script API, attaches the frame driver and the paced collector.</summary>
    public void Init()
    {
        _lua = new LuaState { Loader = ReadScript };
        LuaBinder.Bind(_lua);

        var loopObject = new SceneObject("_LuaLoop");
        BackApplication.DontDestroyOnLoad(loopObject);
        _loop = loopObject.AddComponent<LuaFrameDriver>();
        _loop.lua = _lua;

        GcHelper.InitGcCollect();
    }

    [LuaMember]
    public LuaState? GetLuaState() => _lua;

    /// <summary>Starts loading: the script package in encoded mode, otherwise the scripts at once as plain files.</summary>
    [LuaMember]
    public void CheckLua()
    {
        if (!GameUtil.isUseEncodeLua)
        {
            LoadAllLuasItemOverHandler();
            return;
        }

        callBackGetCode ??= CallBackGetCodeHandler;
        _allLuaItemDic = new MyDictionary<string, LuaItem>();
        LoadNewItem();
    }

    public void LoadNewItem()
    {
        _currentLoadLuaIndex++;
        var name = GameUtil.isAndroidPlatform ? "gemgem.ab" : "gemgem.os";
        if (_allLuaItemDic is null || _allLuaItemDic.ContainsKey(name) || _currentLoadLuaIndex > LuaItem.MAX_LUA_FILES)
        {
            return;
        }

        var item = new LuaItem();
        _allLuaItemDic.Add(name, item);
        item.ZipAll(name);
    }

    [LuaMember]
    public void LuaItemOver()
    {
        _luaItemFinishTotalCounts++;
        if (_luaItemFinishTotalCounts < LuaItem.MAX_LUA_FILES)
        {
            LoadNewItem();
        }
        else if (_luaItemFinishTotalCounts == LuaItem.MAX_LUA_FILES)
        {
            LoadAllLuasItemOverHandler();
        }
    }

    /// <summary>Runs "MainGame", once. An error there is logged; the game then stays at its start-up screen.</summary>
    public void LoadAllLuasItemOverHandler()
    {
        if (_isInit)
        {
            return;
        }
        _isInit = true;

        if (_allLuaItemDic is not null)
        {
            foreach (var item in _allLuaItemDic.Values)
            {
                item.Dispose();
            }
            _allLuaItemDic.Dispose();
            _allLuaItemDic = null;
        }

        Debugger.FtpGameHotPMessage("21step_LoadAllLuasItemOverHandler", "lua管理=所有lua代码加载完毕");
        try
        {
            DoFile("MainGame");
        }
        catch (Exception e)
        {
            LogInitFailure(e);
        }
        finally
        {
            EngineTime.EndHurry();
        }
    }

    /// <summary>The runtime's decode callback: forwards to the manager of the process.</summary>
    public static void CallBackGetCodeHandler(nint result_, int len_, string fileName_) =>
        GameUtil.LuaScritptMgr?.LuaCallBackOver(result_, len_, fileName_);

    /// <summary>
    /// Hands a decode result to its package's item. Scripts can call it too, but only with the
    /// decoded bytes of a decode whose callback is running: any other address would be read as
    /// memory it no longer (or never) was, so it is refused.
    /// </summary>
    [LuaMember]
    public void LuaCallBackOver(nint result_, int len_, string fileName_)
    {
        if (!TavnLib.IsHandedOut(result_, len_))
        {
            throw new ArgumentException(
                "LuaCallBackOver takes only the decoded bytes of a running decode callback (" + len_ + " bytes at " + result_ + " are not)");
        }
        if (_allLuaItemDic is not null && _allLuaItemDic.TryGetValue(fileName_, out var item) && item is not null)
        {
            item.DecodeOver(result_, len_, fileName_);
        }
    }

    /// <summary>Puts a script under its module name; a script of that name is replaced.</summary>
    [LuaMember]
    public void SetByteByName(string luaName_, byte[] result_) => luaByteDic?.Put(luaName_, result_);

    /// <summary>Takes a script out of the store (the store keeps no copy of a loaded module).</summary>
    [LuaMember]
    public byte[]? GetByteByName(string luaName_)
    {
        if (luaByteDic is not null && luaByteDic.TryGetValue(luaName_, out var bytes))
        {
            luaByteDic.Remove(luaName_);
            return bytes;
        }
        Debugger.LogError("Lua is Null：" + luaName_);
        return null;
    }

    [LuaMember]
    public object?[] DoFile(string filename_) =>
        (_lua ?? throw new InvalidOperationException("The Lua state is closed.")).DoFile(filename_);

    /// <summary>Calls a script function by its dotted name; none without a state or function. An error reaches the caller.</summary>
    [LuaMember]
    public object?[]? CallLuaFunction(string funcName_, params object?[] args_)
    {
        var func = _lua?.GetFunction(funcName_);
        if (func is null)
        {
            return null;
        }
        var results = func.Call(args_);
        func.Release();
        return results;
    }

    /// <summary>Calls <paramref name="func"/> and then releases it: the reference handed in is consumed.</summary>
    [LuaMember]
    public object?[]? CallLuaFunction(LuaFunction? func, params object?[] args_)
    {
        if (_lua is null || func is null)
        {
            return null;
        }
        var results = func.Call(args_);
        func.Release();
        return results;
    }

    [LuaMember]
    public LuaFunction? GetLuaFunction(string funcName)
    {
        if (_lua is null)
        {
            return null;
        }
        var func = _lua.GetFunction(funcName);
        if (func is null)
        {
            Debugger.LogWarning("Lua function " + funcName + " not exists");
        }
        return func;
    }

    [LuaMember]
    public LuaTable? GetLuaTable(string tableName)
    {
        if (_lua is null)
        {
            return null;
        }
        var table = _lua.GetTable(tableName);
        if (table is null)
        {
            Debugger.LogWarning("Lua table " + tableName + " not exists");
        }
        return table;
    }

    /// <summary>One full Lua collection.</summary>
    [LuaMember]
    public void LuaGC() => _lua?.CollectGarbage();

    /// <summary>Frees the script references whose holders dropped them.</summary>
    [LuaMember]
    public void Gc() => _lua?.ReleasePending();

    /// <summary>Closes the state (reporting references still held), detaches the driver and drops the store and the collector.</summary>
    [LuaMember]
    public void Destroy()
    {
        if (_loop is not null)
        {
            _loop.lua = null;
            _loop = null;
        }

        if (_lua is not null)
        {
            ReleaseStackFunctions();
            var lua = _lua;
            _lua = null;
            if (lua.IsInCall)
            {
                // Asked from inside a script call (a script sent "GAME_EXIT"): the state is closed once
                // that call has returned, never under it.
                CThread.Initialize();
                CThread.QueueOnMainThread(() => CloseState(lua));
            }
            else
            {
                CloseState(lua);
            }
        }

        if (luaByteDic is not null)
        {
            luaByteDic.Dispose();
            luaByteDic = null;
        }

        GcHelper.gcCollectHelper?.Dispose();
        GcHelper.gcCollectHelper = null;
    }

    private static void CloseState(LuaState lua)
    {
        foreach (var leak in lua.Close())
        {
            Debugger.LogWarning("Lua reference not released at close: " + leak);
        }
    }

    internal static void LogInitFailure(Exception e)
    {
        Debugger.LogError("Init LuaScriptMgr Fail:" + e.Message + "\n");
        Debugger.LogError("====Please check luamode.txt=======\n");
    }

    private byte[]? ReadScript(string name)
    {
        if (GameUtil.isUseEncodeLua)
        {
            return GetByteByName(name);
        }
        var path = LuaConst.luaDir + name + ".lua";
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
