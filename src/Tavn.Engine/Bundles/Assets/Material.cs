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
}
