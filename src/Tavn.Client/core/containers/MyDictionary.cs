/*
 * Stores pairs in two lists where the same index holds a key and its value, and finds a key by
 * scanning from the front. Every change made by the methods touches both lists and the counter
 * alike, which is what keeps the indexes matched; the lists are public, so outside edits must
 * preserve that too. Lookups of an absent key give a default, never an exception.
 */
namespace Tavn.Client.Core;

/// <summary>
/// A small map kept as two parallel lists in insertion order; every key operation searches linearly.
/// Keys are unique unless <see cref="AddAnyway"/> was used, after which the first occurrence shadows later ones.
/// </summary>
public class MyDictionary<MyKey, MyValue> : ObjectBase, IClear
{
    public List<MyKey> listKey;
    public List<MyValue> listValue;
    private int _count;

    public MyDictionary(int capacity = 0)
    {
        listKey = new List<MyKey>(capacity);
        listValue = new List<MyValue>(capacity);
    }

    public List<MyKey> Keys => listKey;

    public List<MyValue> Values => listValue;

    public int Count => _count;

    public MyValue? this[MyKey key]
    {
        get => Get(key);
        set => Put(key, value!);
    }

    /// <summary>
    /// Dispose sets the lists to null, and the null test makes this answer false from then on.
    /// </summary>
    public bool Contains(MyKey key) => listKey is not null && listKey.Contains(key);

    public bool ContainsKey(MyKey key) => Contains(key);

    public MyValue? Get(MyKey key)
    {
        var i = listKey.IndexOf(key);
        return i >= 0 && i < _count ? listValue[i] : default;
    }

    public bool TryGetValue(MyKey key, out MyValue? value)
    {
        var i = listKey.IndexOf(key);
        if (i >= 0 && i < _count)
        {
            value = listValue[i];
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>
    /// Replacing a value leaves the pair where it was, so the insertion order and the count change
    /// only for a new key.
    /// </summary>
    public void Put(MyKey key, MyValue value)
    {
        var i = listKey.IndexOf(key);
        if (i >= 0)
        {
            if (i < listValue.Count)
            {
                listValue[i] = value;
            }

            return;
        }

        listKey.Add(key);
        listValue.Add(value);
        _count++;
    }

    /// <summary>The same as <see cref="Put"/>: a present key has its value replaced.</summary>
    public void Add(MyKey key, MyValue value) => Put(key, value);

    /// <summary>
    /// Skips the search for an existing key. After adding a=1 and a=2 this way, Get(a) returns 1,
    /// and Remove(a) uncovers the 2.
    /// </summary>
    public void AddAnyway(MyKey key, MyValue value)
    {
        listKey.Add(key);
        listValue.Add(value);
        _count++;
    }

    public void Remove(MyKey key)
    {
        var i = listKey.IndexOf(key);
        if (i >= 0)
        {
            listKey.RemoveAt(i);
            listValue.RemoveAt(i);
            _count--;
        }
    }

    public MyValue? RemoveAtLast()
    {
        if (_count <= 0)
        {
            return default;
        }

        // The counter doubles as the index of the end: with three pairs the last sits at index 2
        // in both lists.
        var last = _count - 1;
        var value = listValue[last];
        listKey.RemoveAt(last);
        listValue.RemoveAt(last);
        _count--;
        return value;
    }

    public virtual void Clear()
    {
        listKey.Clear();
        listValue.Clear();
        _count = 0;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Clearing has to precede the null assignments below, because it works on the lists
        // themselves.
        Clear();
        listKey = null!;
        listValue = null!;
    }
}
