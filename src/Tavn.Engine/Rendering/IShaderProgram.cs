namespace Tavn.Engine;

/// <summary>A compiled shader owned by a render backend. Disposing frees it on the backend.</summary>
public interface IShaderProgram : IDisposable
{
}
