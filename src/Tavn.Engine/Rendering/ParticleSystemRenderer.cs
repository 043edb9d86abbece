namespace Tavn.Engine;

/// <summary>The renderer of the particle system on the same object: its materials and sorting; kept as data (particles are not drawn yet).</summary>
public sealed class ParticleSystemRenderer : Renderer
{
}
