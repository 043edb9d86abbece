namespace Tavn.Engine;

/// <summary>
/// A shader by name with its GLSL source: one text for both stages, starting with its
/// <c>#version 330</c> line; the vertex stage is compiled with <c>VERTEX</c> defined, the fragment
/// stage with <c>FRAGMENT</c>. What the stages read is the backend's contract (<see cref="IRenderBackend.CreateShader"/>);
/// uniforms take the material's parameters of the same names. <see cref="Find"/> is the engine's own
/// look-up over the shaders of opened bundles, then the built-in ones (<see cref="DefaultUI"/>).
/// </summary>
public sealed class Shader : Asset
{
    private static readonly Dictionary<string, List<WeakReference<Shader>>> Loaded = new(StringComparer.Ordinal);

    public Shader(string name, string source)
        : base(name)
    {
        Source = source;
    }

    public string Source { get; }

    /// <summary>The built-in UI shader: texture times vertex colour times <c>_Color</c> (white unless the material sets it).</summary>
    public static Shader DefaultUI { get; } = new("UI/Default", """
        #version 330
        #ifdef VERTEX
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        #endif
        #ifdef FRAGMENT
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color = vec4(1.0);
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
        }
        #endif
        """);

    /// <summary>Whether the source declares a uniform named <paramref name="name"/> (<c>uniform &lt;type&gt; name</c>).</summary>
    public bool HasUniform(string name) =>
        System.Text.RegularExpressions.Regex.IsMatch(Source, @"\buniform\s+\w+\s+" + System.Text.RegularExpressions.Regex.Escape(name) + @"\b");

    /// <summary>The source of one stage: the text with <c>VERTEX</c> or <c>FRAGMENT</c> defined after its first line.</summary>
    public string StageSource(bool vertex)
    {
        var firstLine = Source.IndexOf('\n');
        var define = vertex ? "#define VERTEX\n" : "#define FRAGMENT\n";
        return firstLine < 0 ? Source + "\n" + define : string.Concat(Source.AsSpan(0, firstLine + 1), define, Source.AsSpan(firstLine + 1));
    }

    /// <summary>Makes the shader findable by name; done once its bundle has opened completely.</summary>
    internal void Register()
    {
        lock (Loaded)
        {
            if (!Loaded.TryGetValue(Name, out var list))
            {
                Loaded[Name] = list = [];
            }
            list.RemoveAll(w => !w.TryGetTarget(out var s) || s.IsDestroyed);
            list.Add(new WeakReference<Shader>(this));
        }
    }

    /// <summary>The most recently loaded live shader of that name, else the built-in one of that name, or none.</summary>
    public static Shader? Find(string name)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(name, out var list))
            {
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i].TryGetTarget(out var shader) && !shader.IsDestroyed)
                    {
                        return shader;
                    }
                }
            }
            return name == DefaultUI.Name ? DefaultUI : null;
        }
    }
}
