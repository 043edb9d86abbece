using System.Numerics;

namespace Tavn.Engine;

/// <summary>
/// How a template's serialised components become components: one entry per type name, which adds
/// the component and applies its property bag. The engine's views are registered here; other
/// assemblies register their own components by name. A name nobody registered is skipped with a warning.
/// </summary>
public static class TemplateComponents
{
    public delegate void Apply<in T>(T component, BundlePropertyBag properties, ObjectTemplate template)
        where T : Component;

    private static readonly Dictionary<string, Action<SceneObject, BundlePropertyBag, ObjectTemplate>> Registry = new(StringComparer.Ordinal);

    static TemplateComponents()
    {
        Register<QuadView>(nameof(QuadView), ApplyQuad);
        Register<TextView>(nameof(TextView), (view, p, _) =>
        {
            view.Text = p.GetString("text");
            view.FontSize = p.GetFloat("fontSize", view.FontSize);
            view.Color = p.GetColor("color", view.Color);
            view.SortOrder = p.GetInt("sortOrder");
            view.Enabled = p.GetBool("enabled", true);
        });
    }

    public static bool IsRegistered(string typeName) => Registry.ContainsKey(typeName);

    /// <summary>Registers (or replaces) the component made for <paramref name="typeName"/>.</summary>
    public static void Register<T>(string typeName, Apply<T> apply)
        where T : Component =>
        Registry[typeName] = (obj, properties, template) => apply(obj.AddComponent<T>(), properties, template);

    internal static void Add(SceneObject obj, TemplateComponent component, ObjectTemplate template)
    {
        if (!Registry.TryGetValue(component.TypeName, out var add))
        {
            EngineLog.LogWarning($"ObjectTemplate '{template.Name}': no component registered as '{component.TypeName}' (on '{obj.Name}')");
            return;
        }
        add(obj, component.Properties, template);
    }

    /// <summary>
    /// "color", "size" [w, h], "fullScreen" (the screen's size, centred on it), "sortOrder", "texture"
    /// (a texture of the bundle; the backend texture is made when it is first drawn).
    /// </summary>
    private static void ApplyQuad(QuadView view, BundlePropertyBag p, ObjectTemplate template)
    {
        view.Color = p.GetColor("color", view.Color);
        var size = p.GetVector("size");
        if (size.Length == 2)
        {
            view.Size = new Vector2(size[0], size[1]);
        }
        if (p.GetBool("fullScreen"))
        {
            view.Size = new Vector2(Screen.Width, Screen.Height);
            view.Transform.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, view.Transform.Position.Z);
        }
        view.SortOrder = p.GetInt("sortOrder");
        view.Enabled = p.GetBool("enabled", true);
        view.Texture = template.Reference<Texture2D>(p.GetAssetRef("texture"));
    }
}
