namespace Tavn.Engine;

/// <summary>
/// A shader name with named parameters. The shader is looked up when the material is loaded and
/// may be replaced; texture parameters name textures of the same bundle.
/// </summary>
public sealed class Material(string name, string shaderName, BundlePropertyBag parameters) : Asset(name)
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public string ShaderName { get; } = shaderName;

    public Shader? Shader { get; set; }

    public BundlePropertyBag Parameters { get; } = parameters;

    public IReadOnlyDictionary<string, Texture2D> Textures => textures;

    public int RenderQueue { get; set; } = parameters.GetInt("renderQueue", 2000);

    public float GetFloat(string parameter) => Parameters.GetFloat(parameter);

    public Color32 GetColor(string parameter) => Parameters.GetColor(parameter, Color32.White);

    public Texture2D? GetTexture(string parameter) => textures.GetValueOrDefault(parameter);

    public void SetFloat(string parameter, float value) => Parameters.Set(parameter, BundleValue.Of(value));

    public void SetColor(string parameter, Color32 value) => Parameters.Set(parameter, BundleValue.Of(value));

    public void SetTexture(string parameter, Texture2D texture) => textures[parameter] = texture;
}
