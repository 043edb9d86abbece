using System.Numerics;
using Raylib_cs;

namespace Tavn.Engine.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>
/// A compiled shader of <see cref="RaylibRenderBackend"/>, with its uniform locations looked up once
/// each. A program's uniforms keep the last value set, so the value a uniform had when the program
/// was linked (its initialiser) is kept the first time a material sets it, and given back to draws
/// whose material does not set it.
/// </summary>
internal sealed unsafe class RaylibShaderProgram(RaylibRenderBackend owner, Shader native) : IShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private readonly List<(string Name, int Location, bool IsFloat, Vector4 Initial)> set = [];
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

    /// <summary>Sets the uniforms named by the material's float, colour and four-float vector parameters (a vec4 each); the others it set before go back to their initial values.</summary>
    public void Apply(Material? material)
    {
        foreach (var (name, location, isFloat, initial) in set)
        {
            if (material is null || !material.Parameters.TryGet(name, out _))
            {
                if (isFloat)
                {
                    Raylib_cs.Raylib.SetShaderValue(Native, location, initial.X, ShaderUniformDataType.Float);
                }
                else
                {
                    Raylib_cs.Raylib.SetShaderValue(Native, location, initial, ShaderUniformDataType.Vec4);
                }
            }
        }

        if (material is null)
        {
            return;
        }

        foreach (var (name, value) in material.Parameters.Entries)
        {
            if (value.Value is not (float or Color32 or float[] { Length: 4 }))
            {
                continue;
            }

            var location = Location(name);
            if (location < 0)
            {
                continue;
            }

            Remember(name, location, value.Value is float);
            if (value.Value is float f)
            {
                Raylib_cs.Raylib.SetShaderValue(Native, location, f, ShaderUniformDataType.Float);
            }
            else if (value.Value is float[] v)
            {
                Raylib_cs.Raylib.SetShaderValue(Native, location, new Vector4(v[0], v[1], v[2], v[3]), ShaderUniformDataType.Vec4);
            }
            else
            {
                var c = (Color32)value.Value;
                Raylib_cs.Raylib.SetShaderValue(Native, location, new Vector4(c.R, c.G, c.B, c.A) / 255f, ShaderUniformDataType.Vec4);
            }
        }
    }

    private void Remember(string name, int location, bool isFloat)
    {
        foreach (var known in set)
        {
            if (known.Location == location)
            {
                return;
            }
        }

        // A float uniform fills the first of the four.
        var initial = Vector4.Zero;
        Gl.GetUniformfv(Native.Id, location, &initial.X);
        set.Add((name, location, isFloat, initial));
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
