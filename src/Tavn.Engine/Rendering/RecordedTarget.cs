using System.Numerics;

namespace Tavn.Engine;

/// <summary>A target <see cref="NullRenderBackend"/> was asked to draw into (none: the window), with how it was cleared and the viewport drawn into.</summary>
public readonly record struct RecordedTarget(IRenderTarget? Target, Matrix4x4 ViewProjection, Color32? ClearColor, bool ClearedDepthAndStencil, ScreenRect Viewport);
