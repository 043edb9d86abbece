using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class GameTween
{
    /// <summary>The colour of the transform's UI text; nothing when the object has none. The tween carries only its target, the text.</summary>
    [LuaMember]
    public static Tweener? DOTextColor(Transform trans, Color32 endValue, float duration) =>
        trans.SceneObject.GetComponent<Text>() is { } text ? DOTextColor(text, endValue, duration) : null;

    /// <summary>
    /// The colour of a UI text, carried by its target only. Scripts hand colours as they hold them
    /// (8-bit channels); each value is worked out from the start and end colours and rounded.
    /// </summary>
    [LuaMember]
    public static Tweener DOTextColor(Text? text, Color32 endValue, float duration) =>
        Tweens.Of(text, () => text!.Color, v => text!.Color = v, endValue, duration);

    [LuaMember]
    public static Tweener MixDOTextColor(Text? text, Color32 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOTextColor(text, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    /// <summary>The alpha (0 to 1) of the text registered under <paramref name="id"/>; a stale id still gives a tween, which ends at its first update.</summary>
    [LuaMember]
    public static Tweener DOTextAlpha(int id, float alpha, float duration) => DOImageAlpha(TextUtil.GetTextObj(id), alpha, duration);

    [LuaMember]
    public static Tweener DOTextAlphaCallBack(int id, float alpha, float duration, ILuaCallback? f) => WithCompletion(DOTextAlpha(id, alpha, duration), f);

    /// <summary>Sets the colour of the transform's UI text when it has one (none is added).</summary>
    [LuaMember]
    public static void SetTextColor(Transform? trans, Color32 color)
    {
        if (EngineObject.IsAlive(trans))
        {
            SetTextColor(trans!.SceneObject.GetComponent<Text>(), color);
        }
    }

    [LuaMember]
    public static void SetTextColor(Text? text, Color32 color)
    {
        if (EngineObject.IsAlive(text))
        {
            text!.Color = color;
        }
    }
}
