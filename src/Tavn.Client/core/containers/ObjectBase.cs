using Tavn.Lua;

namespace Tavn.Client.Core;

/// <summary>
/// Root of the own containers and scene objects: a lazily taken process-wide id (from 100 up, never
/// reused) and a dispose that gives the id up. Main thread only; the counter is not atomic.
/// </summary>
[LuaClass]
public class ObjectBase : IDispose
{
    private static int guidIndex = 100;

    private int _guid;

    [LuaMember]
    public ObjectBase()
    {
    }

    [LuaMember]
    public int guid
    {
        get
        {
            if (_guid == 0)
            {
                _guid = newGuid;
            }

            return _guid;
        }
    }

    [LuaMember]
    public static int newGuid => guidIndex++;

    /// <summary>Back to the first id (for the process-wide reset).</summary>
    internal static void Reset() => guidIndex = 100;

    [LuaMember]
    public void Broadcast(int type, object? data = null) => EventListener.Instance.Broadcast(type, data);

    [LuaMember]
    public virtual void Dispose()
    {
        _guid = 0;
    }
}
