namespace Tavn.Engine;

/// <summary>One serialised component of a template node: the registered type name and its values.</summary>
public sealed record TemplateComponent(string TypeName, BundlePropertyBag Properties);
