namespace Tavn.Engine;

/// <summary>One draw call: triangles sharing texture, material and clip, <see cref="IndexCount"/> indices from <see cref="FirstIndex"/> of <see cref="Batcher.Indices"/>.</summary>
public readonly record struct Batch(ITextureSource? Texture, Material? Material, Clip Clip, int FirstIndex, int IndexCount);
