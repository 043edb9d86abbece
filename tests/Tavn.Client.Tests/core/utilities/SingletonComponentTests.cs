/*
 * Checks that SingletonComponent creates its component on first use, keeps its object across scene
 * loads, and supplies a new one after the old was disposed or destroyed.
 */
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.Core;

public sealed class SingletonComponentTests : IDisposable
{
    private readonly ClientTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Solo : SingletonComponent<Solo>
    {
    }

    [Fact]
    public void Instance_is_one_kept_component_until_disposed()
    {
        var first = Solo.Instance;

        Assert.Same(first, Solo.Instance);
        Assert.Equal(nameof(Solo), first.SceneObject.Name);
        Assert.True(Scenes.IsKeptOnLoad(first.SceneObject));

        // Dispose only makes the class forget the component; the object itself lives on beside the
        // second one.
        first.Dispose();
        var second = Solo.Instance;

        Assert.NotSame(first, second);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced()
    {
        var first = Solo.Instance;

        SceneObject.Destroy(first.SceneObject);
        _host.RunFrame();

        Assert.NotSame(first, Solo.Instance);
        Assert.False(Solo.Instance.IsDestroyed);
    }
}
