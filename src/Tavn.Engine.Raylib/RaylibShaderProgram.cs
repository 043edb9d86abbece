using System.Numerics;
using Raylib_cs;

namespace Tavn.Engine.Raylib;

using Shader = Raylib_cs.Shader;

/// <summary>
/// A compiled shader of <see cref="RaylibRenderBackend"/>, with its uniform locations looked up once
/// each. A program's uniforms keep the last value set, so the value a uniform had when the program
/// was linked (its initialiser) is kept the first time a material sets it, and given back to draws
/// whose material does not set it. Its sampler uniforms get texture units once, when it is made:
/// <c>texture0</c> the first, the others one each after it in the order GL lists them; and it knows
/// which vertex attributes it reads (<see cref="AttributeNames"/>).
/// </summary>
internal sealed unsafe class RaylibShaderProgram : IShaderProgram
{
    /// <summary>The vertex attributes a program may read, in the order of <see cref="Attributes"/>.</summary>
    public static readonly string[] AttributeNames =
        ["vertexPosition", "vertexTexCoord", "vertexColor", "vertexTexCoord1", "vertexTexCoord2", "vertexTexCoord3", "vertexNormal", "vertexTangent"];

    /// <summary>The first of <see cref="AttributeNames"/> fed from the further channels rather than the vertices.</summary>
    public const int FirstChannelAttribute = 3;

    // GL 3.3 gives a fragment stage at least 16 texture units.
    private const int TextureUnits = 16;

    private readonly RaylibRenderBackend owner;
    private readonly bool owned;
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private readonly List<(string Name, int Location, bool IsFloat, Vector4 Initial)> set = [];
    private readonly List<(string Name, int Unit)> samplers = [];
    private bool disposed;

    /// <param name="owned">False for Raylib's own default shader, which the backend borrows and never frees.</param>
    public RaylibShaderProgram(RaylibRenderBackend owner, Shader native, bool owned = true)
    {
        this.owner = owner;
        this.owned = owned;
        Native = native;
        Attributes = new int[AttributeNames.Length];
        for (var i = 0; i < Attributes.Length; i++)
        {
            Attributes[i] = Gl.GetAttribLocation(native.Id, AttributeNames[i]);
            ReadsChannels |= i >= FirstChannelAttribute && Attributes[i] >= 0;
        }

        Mvp = Location("mvp");
        AssignTextureUnits();
    }

    public Shader Native { get; }

    /// <summary>The location of each of <see cref="AttributeNames"/>, -1 for those the program does not read.</summary>
    public int[] Attributes { get; }

    /// <summary>Whether the program reads any of the further channels.</summary>
    public bool ReadsChannels { get; }

    public int Mvp { get; }

    public bool IsOwnedBy(RaylibRenderBackend backend) => ReferenceEquals(owner, backend) && !disposed;

    /// <summary>
    /// Binds the batch's texture to <c>texture0</c>'s unit and each other sampler to the texture of its
    /// name in <paramref name="textures"/>, or to <paramref name="white"/> when none has it (else it would
    /// read whatever its unit held last).
    /// </summary>
    public void BindTextures(uint main, ReadOnlySpan<ShaderTexture> textures, uint white)
    {
        foreach (var (name, unit) in samplers)
        {
            var id = white;
            foreach (var named in textures)
            {
                if (named.Name == name)
                {
                    id = ((RaylibTexture)named.Texture).Native.Id;
                    break;
                }
            }

            Gl.ActiveTexture(Gl.Texture0 + (uint)unit);
            Gl.BindTexture(Gl.Texture2D, id);
        }

        Gl.ActiveTexture(Gl.Texture0);
        Gl.BindTexture(Gl.Texture2D, main);
    }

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

    /// <summary>Gives every 2D sampler uniform a unit of its own; a program keeps the setting.</summary>
    private void AssignTextureUnits()
    {
        var count = 0;
        Gl.GetProgramiv(Native.Id, Gl.ActiveUniforms, &count);
        Gl.UseProgram(Native.Id);
        var name = stackalloc byte[256];
        var unit = 1;
        for (var i = 0u; i < count; i++)
        {
            int length = 0, size = 0;
            uint type = 0;
            Gl.GetActiveUniform(Native.Id, i, 256, &length, &size, &type, name);
            if (type != Gl.Sampler2D)
            {
                continue;
            }

            var uniform = System.Text.Encoding.UTF8.GetString(name, length);
            if (uniform == "texture0")
            {
                Gl.Uniform1i(Location(uniform), 0);
            }
            else if (unit < TextureUnits)
            {
                Gl.Uniform1i(Location(uniform), unit);
                samplers.Add((uniform, unit++));
            }
        }

        Gl.UseProgram(0);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (owned && owner.IsOpen)
        {
            Raylib_cs.Raylib.UnloadShader(Native);
        }
    }
}
