using System.Numerics;

namespace Tavn.Engine.UI;

/// <summary>One corner of a graphic's mesh, in the graphic's local units.</summary>
public record struct UIVertex(Vector3 Position, Color32 Color, Vector4 Uv0, Vector4 Uv1, Vector4 Uv2, Vector4 Uv3, Vector3 Normal, Vector4 Tangent)
{
    /// <summary>A corner with the normal facing the viewer (-Z) and the tangent along +X.</summary>
    public static UIVertex At(Vector3 position, Color32 color, Vector2 uv) =>
        new(position, color, new Vector4(uv, 0, 0), default, default, default, -Conventions.Forward, new Vector4(1, 0, 0, -1));
}
