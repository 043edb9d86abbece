namespace Tavn.Client.Core;

/// <summary>A lazily made single instance per closed type; disposal forgets it so the next read makes a new one.</summary>
public class Singleton<T> : ISingleton
    where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();

    public virtual void Dispose()
    {
        _instance = null;
    }
}
