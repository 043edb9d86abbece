namespace Tavn.Engine;

/// <summary>The type byte of one value of a property bag.</summary>
public enum BundleValueType : byte
{
    Bool = 1,
    Int = 2,
    Float = 3,
    String = 4,
    Color = 5,
    Vector = 6,

    /// <summary>The name of another asset of the same bundle (a texture of a material, a sprite of a view).</summary>
    AssetRef = 7,

    /// <summary>An object of the same template (a <see cref="TemplateObjectRef"/>), resolved in each copy.</summary>
    ObjectRef = 8,

    /// <summary>A list of objects of the same template.</summary>
    ObjectRefList = 9,
}
