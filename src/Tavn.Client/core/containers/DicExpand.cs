/*
 * Wraps a dictionary in which adding an existing key leaves its value unchanged, until Dispose
 * drops the dictionary.
 */
namespace Tavn.Client.Core;

/// <summary>A first-value-wins map from object to object.</summary>
public class DicExpand : ObjectBase, IClear
{
    private Dictionary<object, object?>? _dic;
    private object? _temp;

    public DicExpand(int capacity = 0)
    {
        _dic = new Dictionary<object, object?>(capacity);
    }

    public Dictionary<object, object?> dic => _dic!;

    public int Count => _dic?.Count ?? 0;

    public void Add(object key, object? value) => _dic!.TryAdd(key, value);

    public object? GetValueByName(object tName)
    {
        // A miss sets _temp to null, so an absent key and a stored null look alike.
        _dic!.TryGetValue(tName, out _temp);
        return _temp;
    }

    public void Remove(object key) => _dic!.Remove(key);

    public virtual void Clear() => _dic?.Clear();

    public override void Dispose()
    {
        base.Dispose();
        _temp = null;
        // Runs before _dic is dropped, so an overriding Clear still finds the entries.
        Clear();
        _dic = null;
    }
}
