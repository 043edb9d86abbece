using Raylib_cs;

namespace Tavn.Engine.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>A compiled shader of <see cref="RaylibRenderBackend"/>, with its uniform locations looked up once each.</summary>
internal sealed class RaylibShaderProgram(RaylibRenderBackend owner, Shader native) : IShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private bool disposed;

    public Shader Native { get; } = native;

    public bool IsOwnedBy(RaylibRenderBackend backend) => ReferenceEquals(owner, backend) && !disposed;

    /// <summary>The uniform's location, -1 when the shader has none of that name.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out var location))
        {
            locations[uniform] = location = Raylib_cs.Raylib.GetShaderLocation(Native, uniform);
        }

        return location;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (owner.IsOpen)
        {
            Raylib_cs.Raylib.UnloadShader(Native);
        }
    }
}
