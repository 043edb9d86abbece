namespace Tavn.Engine;

/// <summary>
/// A shader name with named parameters. The shader is looked up when the material is loaded and
/// may be replaced; texture parameters name textures of the same bundle.
/// </summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, Texture2D> textures;

    public Material(string name, string shaderName, BundlePropertyBag? parameters = null)
        : base(name)
    {
        ShaderName = shaderName;
        Parameters = parameters ?? new();
        RenderQueue = Parameters.GetInt("renderQueue", 2000);
        textures = new(StringComparer.Ordinal);
    }

    /// <summary>A copy of <paramref name="source"/> of the same name: its shader, parameters, textures and render queue, changed apart from it from now on.</summary>
    public Material(Material source)
        : base(source.Name)
    {
        ShaderName = source.ShaderName;
        Shader = source.Shader;
        Parameters = source.Parameters.Copy();
        RenderQueue = source.RenderQueue;
        textures = new(source.textures, StringComparer.Ordinal);
    }

    public string ShaderName { get; }

    public Shader? Shader { get; set; }

    public BundlePropertyBag Parameters { get; }

    public IReadOnlyDictionary<string, Texture2D> Textures => textures;

    /// <summary>The textures by parameter name, walked without allocating (for drawing).</summary>
    internal Dictionary<string, Texture2D>.Enumerator EnumerateTextures() => textures.GetEnumerator();

    public int RenderQueue { get; set; }

    public float GetFloat(string parameter) => Parameters.GetFloat(parameter);

    public Color32 GetColor(string parameter) => Parameters.GetColor(parameter, Color32.White);

    public Texture2D? GetTexture(string parameter) => textures.GetValueOrDefault(parameter);

    public void SetFloat(string parameter, float value) => Parameters.Set(parameter, BundleValue.Of(value));

    public void SetColor(string parameter, Color32 value) => Parameters.Set(parameter, BundleValue.Of(value));

    public void SetTexture(string parameter, Texture2D texture) => textures[parameter] = texture;

    /// <summary>Sets a four-component parameter; the shader's vec4 uniform of that name takes it.</summary>
    public void SetVector(string parameter, System.Numerics.Vector4 value) =>
        Parameters.Set(parameter, BundleValue.Of(new[] { value.X, value.Y, value.Z, value.W }));

    /// <summary>A vector parameter, missing components 0; (0, 0, 0, 0) when unset.</summary>
    public System.Numerics.Vector4 GetVector(string parameter)
    {
        var v = Parameters.GetVector(parameter);
        return new(v.Length > 0 ? v[0] : 0, v.Length > 1 ? v[1] : 0, v.Length > 2 ? v[2] : 0, v.Length > 3 ? v[3] : 0);
    }

    /// <summary>Whether the material sets the parameter or its shader declares a uniform of that name.</summary>
    public bool HasProperty(string parameter) =>
        Parameters.TryGet(parameter, out _) || textures.ContainsKey(parameter) || Shader?.HasUniform(parameter) == true;
}
