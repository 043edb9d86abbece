namespace Tavn.Engine;

/// <summary>A texture of a material, bound to the shader's sampler uniform of the same name (the batch's own texture is <c>texture0</c>).</summary>
public readonly record struct ShaderTexture(string Name, ITexture Texture);
