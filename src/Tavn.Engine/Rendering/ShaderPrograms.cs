namespace Tavn.Engine;

/// <summary>
/// The compiled programs of one backend, one per shader, compiled when a batch first needs it. A
/// material draws with its shader (<see cref="Shader.DefaultUI"/> when it has none); a shader that
/// does not compile is logged once and its batches draw with the default. A lookup of a known shader
/// allocates nothing.
/// </summary>
internal sealed class ShaderPrograms(IRenderBackend backend)
{
    private readonly Dictionary<Shader, IShaderProgram?> programs = new(ReferenceEqualityComparer.Instance);

    public IShaderProgram? For(Material? material)
    {
        var shader = material?.Shader is { IsDestroyed: false } own ? own : Shader.DefaultUI;
        return Compiled(shader) ?? (shader == Shader.DefaultUI ? null : Compiled(Shader.DefaultUI));
    }

    /// <summary>The shader's program; none when it failed to compile (logged the first time).</summary>
    private IShaderProgram? Compiled(Shader shader)
    {
        if (programs.TryGetValue(shader, out var program))
        {
            return program;
        }

        DropUnloaded();
        try
        {
            program = backend.CreateShader(shader.StageSource(vertex: true), shader.StageSource(vertex: false));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            EngineLog.LogError($"Shader '{shader.Name}' did not compile; its materials draw with the default shader: {e.Message}");
        }

        programs[shader] = program;
        return program;
    }

    /// <summary>Frees the programs of shaders whose bundles were unloaded.</summary>
    private void DropUnloaded()
    {
        foreach (var (shader, program) in programs)
        {
            if (shader.IsDestroyed)
            {
                program?.Dispose();
                programs.Remove(shader);
            }
        }
    }
}
