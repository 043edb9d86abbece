using System.Numerics;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class TransUtil
{
    [LuaMember(Fast = true)]
    public static void SetScale(int id, float x, float y, float z)
    {
        if (Present(id, false) is { } trans)
        {
            trans.LocalScale = new Vector3(x, y, z);
        }
    }

    [LuaMember(Fast = true)]
    public static void SetScaleMirror(int id, float s) => SetScale(id, -s, s, s);

    [LuaMember(Fast = true)]
    public static void SetScaleNormal(int id, float s) => SetScale(id, s, s, s);

    [LuaMember(Fast = true)]
    public static void SetScaleToOne(int id) => SetScale(id, 1f, 1f, 1f);

    /// <summary>
    /// Keeps an object at a constant apparent size: scale defaultFieldView × (distance ÷ measured
    /// distance) ÷ curFieldView. Nothing happens when the measured distance or curFieldView is 0,
    /// which would give an infinite scale.
    /// </summary>
    [LuaMember(Fast = true)]
    public static void SetUiCameraSize(int idChange, int id, int cameraId, float distance, int curFieldView, int defaultFieldView)
    {
        if (Present(idChange, false) is not { } changed || Present(id, false) is not { } measured || Present(cameraId, false) is not { } camera)
        {
            return;
        }
        var d = Vector3.Distance(measured.Position, camera.Position);
        if (d == 0f || curFieldView == 0)
        {
            return;
        }
        var s = (float)defaultFieldView * (distance / d) / (float)curFieldView;
        changed.LocalScale = new Vector3(s, s, 1f);
    }
}
