namespace Tavn.Engine;

/// <summary>A shader of <see cref="NullRenderBackend"/>: its sources are kept, nothing is compiled.</summary>
public sealed class NullShaderProgram(NullRenderBackend owner, string vertexGlsl, string fragmentGlsl) : IShaderProgram
{
    public string VertexGlsl { get; } = vertexGlsl;

    public string FragmentGlsl { get; } = fragmentGlsl;

    public bool IsDisposed { get; private set; }

    internal NullRenderBackend Owner { get; } = owner;

    public void Dispose() => IsDisposed = true;
}
