/*
 * Wraps a list of objects with one add that keeps duplicates, one that skips them, and end
 * accessors that answer null on an empty list.
 */
using Tavn.Client.Core;

namespace Tavn.Client.Resources;

/// <summary>A small list of objects; the load queue keeps the template names of each dependency bundle in one.</summary>
public class ListExpand : ObjectBase, IClear
{
    private List<object?> _list;

    public ListExpand(int capacity_ = 0)
    {
        _list = new List<object?>(capacity_);
    }

    public int count => _list.Count;

    public void AddMul(object? obj) => _list.Add(obj);

    /// <summary>
    /// Presence is tested by a linear search with Equals, so the cost grows with the list.
    /// </summary>
    public void Add(object? obj)
    {
        if (!_list.Contains(obj))
        {
            _list.Add(obj);
        }
    }

    public object? GetByIndex(int index) => _list[index];

    public void Remove(object? obj) => _list.Remove(obj);

    /// <summary>
    /// An index out of range is ignored here, whereas GetByIndex throws.
    /// </summary>
    public void RemoveAt(int index)
    {
        if (index >= 0 && index < _list.Count)
        {
            _list.RemoveAt(index);
        }
    }

    public bool Contains(object? obj) => _list.Contains(obj);

    /// <summary>
    /// Hands out the live list: a caller's changes show here until Dispose empties it and swaps in
    /// a new one.
    /// </summary>
    public List<object?> GetList() => _list;

    public object? GetAtFirst() => _list.Count == 0 ? null : _list[0];

    public object? GetAtLast() => _list.Count == 0 ? null : _list[^1];

    public object? RemoveAtLast()
    {
        if (_list.Count == 0)
        {
            return null;
        }
        var last = _list[^1];
        _list.RemoveAt(_list.Count - 1);
        return last;
    }

    public void Clear() => _list.Clear();

    public override void Dispose()
    {
        base.Dispose();
        _list.Clear();
        _list = [];
    }
}
