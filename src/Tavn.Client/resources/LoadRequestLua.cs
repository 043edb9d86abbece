using Tavn.Lua;

namespace Tavn.Client.Resources;

/// <summary>One pending script load: the address as asked, the script's functions and its parameter.</summary>
public class LoadRequestLua
{
    public string url = string.Empty;
    public ILuaCallback? completeFun;
    public object? customParam;
    public ILuaCallback? errorFunc;
    public bool isUse = true;

    /// <summary>Releases both function references and returns the record to its pool.</summary>
    public void Dispose()
    {
        completeFun?.Release();
        errorFunc?.Release();
        completeFun = null;
        customParam = null;
        errorFunc = null;
        LoadPool.ReturnLoadRequestLua(this);
    }
}
