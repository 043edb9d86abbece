/*
 * Pairs each boxed value with the type tag that BundlePropertyBag checks before casting and
 * BundleWriter stores, so values should come from these factories, which keep tag and runtime type
 * in step.
 */
namespace Tavn.Engine;

/// <summary>One typed value of a property bag.</summary>
public readonly record struct BundleValue(BundleValueType Type, object Value)
{
    public static BundleValue Of(bool value) => new(BundleValueType.Bool, value);
    public static BundleValue Of(int value) => new(BundleValueType.Int, value);
    public static BundleValue Of(float value) => new(BundleValueType.Float, value);
    public static BundleValue Of(string value) => new(BundleValueType.String, value);
    public static BundleValue Of(Color32 value) => new(BundleValueType.Color, value);
    public static BundleValue Of(float[] value) => new(BundleValueType.Vector, value);
    /// <summary>
    /// Has its own name because a string argument already selects the String overload of Of.
    /// </summary>
    public static BundleValue AssetRef(string assetName) => new(BundleValueType.AssetRef, assetName);
    public static BundleValue Of(TemplateObjectRef value) => new(BundleValueType.ObjectRef, value);
    public static BundleValue Of(TemplateObjectRef[] value) => new(BundleValueType.ObjectRefList, value);
}
