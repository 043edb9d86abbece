using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>
/// Free records kept for reuse, so the steady flow of loads does not allocate. Each pool is a
/// stack: records are taken from and returned to its end. The pools of later subsystems' records
/// (scene models, effect scalers, afterimage pieces) join this class with those subsystems.
/// </summary>
public class LoadPool
{
    public const int LOAD_REQUEST_LUA_MAX_COUNT = 10;
    public const int LOADREQUEST_MAX_COUNT = 350;
    public const int LOADPARAM_MAX_COUNT = 350;

    private static readonly ListOnlyType<LoadRequestLua> _luaResquestPool = new(LOAD_REQUEST_LUA_MAX_COUNT);
    private static readonly ListOnlyType<List<LoadRequestLua>> _listResquestPool = new(LOAD_REQUEST_LUA_MAX_COUNT);
    private static readonly ListOnlyType<LoadRequest> _loadRequestPool = new(LOADREQUEST_MAX_COUNT);
    private static readonly ListOnlyType<LoadParam> _loadParamPool = new(LOADPARAM_MAX_COUNT);
    private static readonly ListOnlyType<ListExpand> _listExpandPool = new(400);

    public static int freeRequestCount => _loadRequestPool.count;

    public static int freeParamCount => _loadParamPool.count;

    public static int freeLoadRequestLuaCount => _luaResquestPool.count;

    public static LoadRequest GetRequest()
    {
        var request = _loadRequestPool.RemoveAtLast() ?? new LoadRequest();
        request.Reset();
        return request;
    }

    /// <summary>Kept while fewer than the bound are free. A request is only ever kept once: the stack refuses duplicates.</summary>
    public static void ReturnRequest(LoadRequest? item_)
    {
        if (item_ is not null && _loadRequestPool.count < LOADREQUEST_MAX_COUNT)
        {
            _loadRequestPool.Add(item_);
        }
    }

    public static LoadParam GetParam()
    {
        var param = _loadParamPool.RemoveAtLast() ?? new LoadParam();
        param.Reset();
        return param;
    }

    public static void ReturnParam(LoadParam? item_)
    {
        if (item_ is not null && _loadParamPool.count < LOADPARAM_MAX_COUNT)
        {
            _loadParamPool.Add(item_);
        }
    }

    public static LoadRequestLua GetLoadRequestLua()
    {
        while (_luaResquestPool.count > 0)
        {
            var item = _luaResquestPool.RemoveAtLast()!;
            if (!item.isUse)
            {
                item.isUse = true;
                return item;
            }
        }
        return new LoadRequestLua();
    }

    public static void ReturnLoadRequestLua(LoadRequestLua? item_)
    {
        if (item_ is not null && item_.isUse && _luaResquestPool.count <= LOAD_REQUEST_LUA_MAX_COUNT - 1)
        {
            item_.isUse = false;
            _luaResquestPool.AddMul(item_);
        }
    }

    public static List<LoadRequestLua> GetLoadRequestLuaList() => _listResquestPool.RemoveAtLast() ?? [];

    public static void ReturnLoadRequestLuaList(List<LoadRequestLua>? item_)
    {
        if (item_ is null)
        {
            return;
        }
        if (_listResquestPool.count <= LOAD_REQUEST_LUA_MAX_COUNT - 1)
        {
            _listResquestPool.AddMul(item_);
        }
        else
        {
            item_.Clear();
        }
    }

    public static ListExpand GetListExpand() => _listExpandPool.RemoveAtLast() ?? new ListExpand(5);

    public static void ReturnListExpend(ListExpand? item_)
    {
        if (item_ is not null)
        {
            _listExpandPool.AddMul(item_);
        }
    }

    /// <summary>Empties the pools of requests and records; the script records and the lists stay.</summary>
    public static void Clear()
    {
        _loadRequestPool.Clear();
        _loadParamPool.Clear();
    }
}
