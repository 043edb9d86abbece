using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// A lazily made single component per closed type, on a scene object of its own named after the
/// type and kept across scene loads. Disposal forgets it, so the next read makes a new one; an
/// instance whose object was destroyed (a soft restart) is replaced the same way.
/// </summary>
public class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (!_instance)
            {
                var host = new SceneObject(typeof(T).Name);
                BackApplication.DontDestroyOnLoad(host);
                _instance = host.AddComponent<T>();
            }

            return _instance!;
        }
    }

    public virtual void Dispose()
    {
        _instance = null;
    }
}
