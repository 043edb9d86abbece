namespace Tavn.Client.Core;

/// <summary>A list that refuses duplicates unless asked (<see cref="AddMul"/>); searched linearly.</summary>
public class ListOnlyType<LEType> : ObjectBase, IClear
{
    public List<LEType> list;
    private int _count;

    public ListOnlyType(int capacity = 0)
    {
        list = new List<LEType>(capacity);
    }

    public int count => _count;

    public int Capacity
    {
        get => list.Capacity;
        set => list.Capacity = value;
    }

    public void Add(LEType obj)
    {
        if (!Contains(obj))
        {
            list.Add(obj);
            _count++;
        }
    }

    public void AddMul(LEType obj)
    {
        list.Add(obj);
        _count++;
    }

    public LEType GetByIndex(int index) => list[index];

    public void Remove(LEType obj)
    {
        list.Remove(obj);
        _count = list.Count;
    }

    /// <summary>An index at or past the end does nothing; a negative one is a caller error.</summary>
    public void RemoveAt(int index)
    {
        if (index < list.Count)
        {
            list.RemoveAt(index);
            _count--;
        }
    }

    public LEType? RemoveAtLast()
    {
        if (list.Count == 0)
        {
            return default;
        }

        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        _count--;
        return last;
    }

    public bool Contains(LEType obj) => list.Contains(obj);

    public LEType? GetAtLast() => list.Count == 0 ? default : list[^1];

    public LEType? GetAtFirst() => list.Count == 0 ? default : list[0];

    /// <summary>The live store; changes made through it are not counted until the next <see cref="Remove"/>.</summary>
    public List<LEType> GetList() => list;

    public virtual void Clear()
    {
        list.Clear();
        _count = 0;
    }

    public override void Dispose()
    {
        base.Dispose();
        Clear();
        list = null!;
    }
}
