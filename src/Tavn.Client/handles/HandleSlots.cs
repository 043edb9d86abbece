using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Handles;

/// <summary>
/// The slots of one handle table: ids from <see cref="BeginIndex"/>, a running index for the first
/// pass, then a free list of returned ids, refilled by reclaiming slots whose objects are gone.
/// Everything is allocated once; ordinary operations allocate nothing.
/// </summary>
internal sealed class HandleSlots<T> where T : class
{
    private readonly bool keepsNames;
    private readonly int freeListCapacity;
    private readonly T?[] objects;
    private readonly string?[] names;
    private readonly ListOnlyType<int> emptyList;
    private int index = -1;

    /// <param name="keepsNames">Whether registrations record names and reclaiming reports them (all tables but the actors').</param>
    public HandleSlots(string name, int beginIndex, int length, int freeListCapacity, bool keepsNames = true)
    {
        Name = name;
        BeginIndex = beginIndex;
        Length = length;
        this.keepsNames = keepsNames;
        this.freeListCapacity = freeListCapacity;
        objects = new T?[length];
        names = new string?[length];
        emptyList = new ListOnlyType<int>(freeListCapacity);
    }

    public string Name { get; }

    public int BeginIndex { get; }

    public int Length { get; }

    /// <summary>Set once the table has ended; every return is refused from then on.</summary>
    public bool IsDispose { get; set; }

    public bool Contains(int id) => id >= BeginIndex && id < BeginIndex + Length;

    /// <summary>The slot's object, destroyed ones included; null outside the table.</summary>
    public T? Get(int id) => Contains(id) ? objects[id - BeginIndex] : null;

    /// <summary>The slot's present object; null for an id outside the table (silently) or an absent slot (reported when asked).</summary>
    public T? Present(int id, bool reportAbsent)
    {
        if (!Contains(id))
        {
            return null;
        }
        var obj = objects[id - BeginIndex];
        if (IsAbsent(obj))
        {
            if (reportAbsent)
            {
                UtiBase.LogError(id);
            }
            return null;
        }
        return obj;
    }

    /// <summary>Absent: empty, or holding an engine object the engine has destroyed.</summary>
    public static bool IsAbsent(T? obj) => obj is null || obj is EngineObject engineObject && engineObject.IsDestroyed;

    /// <summary>Takes an id and stores <paramref name="obj"/> under it; an id outside the table or an absent object stores nothing.</summary>
    public int Add(T? obj, string? name) => Store(CreateId(), obj, name);

    /// <summary>Stores <paramref name="obj"/> under an id taken before; an id outside the table or an absent object stores nothing.</summary>
    public int Store(int id, T? obj, string? name)
    {
        if (!Contains(id) || IsAbsent(obj))
        {
            return id;
        }
        objects[id - BeginIndex] = obj;
        if (keepsNames)
        {
            names[id - BeginIndex] = name;
        }
        return id;
    }

    public int CreateId()
    {
        index++;
        if (index < Length)
        {
            return BeginIndex + index;
        }
        if (emptyList.count == 0)
        {
            Reclaim();
        }
        if (emptyList.count == 0)
        {
            Debugger.LogError(Name + " count too short！！");
            // The running index keeps growing; once it reaches the table's own ids it must not be
            // handed out, or a registration would overwrite a live slot.
            return Contains(index) ? -1 : index;
        }
        return emptyList.RemoveAtLast();
    }

    public void Dispose(int id)
    {
        if (Contains(id) && !IsDispose)
        {
            objects[id - BeginIndex] = null;
            emptyList.Add(id);
        }
        else
        {
            UtiBase.LogError2(id, Name);
        }
    }

    public void ClearAll()
    {
        Array.Clear(objects);
        index = -1;
        emptyList.Clear();
    }

    /// <summary>Ends the table: every later return is refused.</summary>
    public void DisposeAll()
    {
        IsDispose = true;
        ClearAll();
        emptyList.Capacity = 0;
    }

    /// <summary>Logs "[slot]" and the current name of every present object.</summary>
    public void LogContents(Func<T, string> currentName)
    {
        for (var i = 0; i < Length; i++)
        {
            var obj = objects[i];
            if (!IsAbsent(obj))
            {
                Debugger.Log("[" + i + "]" + currentName(obj!));
            }
        }
    }

    internal int FreeCount => emptyList.count;

    internal string? NameAt(int slot) => names[slot];

    private void Reclaim()
    {
        for (var i = 0; i < Length; i++)
        {
            if (IsAbsent(objects[i]))
            {
                Dispose(BeginIndex + i);
                if (keepsNames)
                {
                    UIDebug.Log(string.Format("对象没有还给池里面，请调用DisposeObject()={0}!!", names[i]));
                }
            }
        }
    }

    /// <summary>Back to the state of a fresh table (for the process-wide reset).</summary>
    internal void Reset()
    {
        IsDispose = false;
        ClearAll();
        emptyList.Capacity = freeListCapacity;
        Array.Clear(names);
    }
}
