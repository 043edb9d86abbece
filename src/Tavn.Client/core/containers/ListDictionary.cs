/*
 * Pairs a dictionary with a list so that values can be fetched by key and also walked by position.
 * Adding, removing and clearing change both stores and a separate counter together, so editing the
 * public stores directly leaves the counter behind. A key lookup is one hash probe, while finding
 * a position or removing a key also scans the list.
 */
namespace Tavn.Client.Core;

/// <summary>
/// An insertion-ordered map: <see cref="dic"/> for lookups, <see cref="list"/> for visiting the values
/// in order. A key's place in <see cref="list"/> is found by value equality, so equal values of
/// different keys are told apart only by position.
/// </summary>
public class ListDictionary<LDKey, LDValue> : ObjectBase, IClear
    where LDKey : notnull
{
    public Dictionary<LDKey, LDValue> dic = null!;
    public List<LDValue> list = null!;
    private int _count;

    public ListDictionary(int capacity = 0)
    {
        Init(capacity);
    }

    public int Count => _count;

    /// <summary>
    /// Called from the constructor, so an override runs before the derived constructor body; stores
    /// it has already created are kept.
    /// </summary>
    protected virtual void Init(int capacity)
    {
        dic ??= new Dictionary<LDKey, LDValue>(capacity);
        list ??= new List<LDValue>(capacity);
    }

    /// <summary>
    /// A present key keeps its position: after a=1 and b=2, adding a=5 makes the list 5, 2 and the
    /// count stays 2.
    /// </summary>
    public void Add(LDKey key, LDValue value)
    {
        if (dic.TryGetValue(key, out var old))
        {
            dic[key] = value;
            var index = list.IndexOf(old);
            if (index >= 0)
            {
                list[index] = value;
            }

            return;
        }

        dic.Add(key, value);
        list.Add(value);
        _count++;
    }

    public void Remove(LDKey key)
    {
        if (dic.Remove(key, out var old))
        {
            list.Remove(old);
            _count--;
        }
    }

    public LDValue? GetByKey(LDKey key) => dic.TryGetValue(key, out var value) ? value : default;

    public bool TryGetValue(LDKey key, out LDValue value) => dic.TryGetValue(key, out value!);

    public int GetIndexByKey(LDKey key) => dic.TryGetValue(key, out var value) ? list.IndexOf(value) : -1;

    /// <summary>
    /// An index outside the list yields the default value instead of throwing.
    /// </summary>
    public LDValue? GetByIndex(int index) => index >= 0 && index < list.Count ? list[index] : default;

    public void SetValue(LDKey key, LDValue value)
    {
        var index = GetIndexByKey(key);
        if (index >= 0)
        {
            list[index] = value;
            dic[key] = value;
        }
        else
        {
            Add(key, value);
        }
    }

    public bool ContainsKey(LDKey key) => dic.ContainsKey(key);

    public void Clear()
    {
        dic.Clear();
        list.Clear();
        _count = 0;
    }

    public override void Dispose()
    {
        base.Dispose();
        dic = null!;
        list = null!;
    }
}
