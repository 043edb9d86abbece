using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.Handles;

public partial class GameTween
{
    /// <summary>The colour of the transform's UI image; nothing when the object has none.</summary>
    [LuaMember]
    public static Tweener? DOImageColor(Transform trans, Color32 endValue, float duration)
    {
        var image = trans.SceneObject.GetComponent<Image>();
        if (image is null)
        {
            return null;
        }
        var tween = DOImageColor(image, endValue, duration);
        tween.Id = trans;
        return tween;
    }

    /// <summary>The colour of a UI graphic (image or text control).</summary>
    [LuaMember]
    public static Tweener DOImageColor(Graphic? graphic, Color32 endValue, float duration)
    {
        var tween = Tweens.Of(graphic, () => graphic!.Color, v => graphic!.Color = v, endValue, duration);
        tween.Id = graphic;
        return tween;
    }

    [LuaMember]
    public static Tweener MixDOImageColor(Graphic? graphic, Color32 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOImageColor(graphic, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    /// <summary>Sets the colour of the transform's UI image, adding the image when missing.</summary>
    [LuaMember]
    public static void SetImageColor(Transform trans, Color32 color) => SetImgColor(trans.SceneObject.AddMissComponent<Image>(), color);

    internal static void SetImgColor(Image? image, Color32 color)
    {
        if (EngineObject.IsAlive(image))
        {
            image!.Color = color;
        }
    }

    /// <summary>The colour of the transform's 2D sprite renderer; nothing when the object has none. The tween carries only its target.</summary>
    [LuaMember]
    public static Tweener? DOSpriteRendererColor(Transform trans, Color32 endValue, float duration)
    {
        var renderer = trans.SceneObject.GetComponent<SpriteRenderer>();
        return renderer is null ? null : DOSpriteRendererColor(renderer, endValue, duration);
    }

    [LuaMember]
    public static Tweener DOSpriteRendererColor(SpriteRenderer? renderer, Color32 endValue, float duration) =>
        Tweens.Of(renderer, () => renderer!.Color, v => renderer!.Color = v, endValue, duration);

    /// <summary>The tint of the transform's head-icon mask, adding the mask when missing. The tween carries only its target, the mask.</summary>
    [LuaMember]
    public static Tweener DOIconMaskColorTween(Transform trans, Color32 endValue, float duration) =>
        DOIconMaskColorTween(trans.SceneObject.AddMissComponent<IconMask>(), endValue, duration);

    [LuaMember]
    public static Tweener DOIconMaskColorTween(IconMask? mask, Color32 endValue, float duration) =>
        Tweens.Of(mask, () => mask!.color, v => mask!.color = v, endValue, duration);

    [LuaMember]
    public static Tweener MixDOIconMaskColorTween(IconMask? mask, Color32 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOIconMaskColorTween(mask, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    /// <summary>Sets the tint of the transform's head-icon mask, adding the mask when missing.</summary>
    [LuaMember]
    public static void SetIconMaskColor(Transform trans, Color32 color) => SetIconMaskColor(trans.SceneObject.AddMissComponent<IconMask>(), color);

    [LuaMember]
    public static void SetIconMaskColor(IconMask? mask, Color32 color)
    {
        if (EngineObject.IsAlive(mask))
        {
            mask!.color = color;
        }
    }

    /// <summary>The alpha of a UI graphic (image or text control).</summary>
    [LuaMember]
    public static Tweener DOImageAlpha(Graphic? graphic, float alpha, float duration)
    {
        var tween = Tweens.Of(graphic, () => graphic!.Color.A / 255f, v => graphic!.Color = graphic.Color with { A = Color32.ToByte(v) }, alpha, duration);
        tween.Id = graphic;
        return tween;
    }

    /// <summary>The alpha of the UI image on the component's scene object; nothing when there is none.</summary>
    [LuaMember]
    public static Tweener? DOUIAlpha(Component component, float alpha, float duration)
    {
        var image = component.SceneObject.GetComponent<Image>();
        if (image is null)
        {
            return null;
        }
        var tween = DOImageAlpha(image, alpha, duration);
        tween.Id = component;
        return tween;
    }

    /// <summary>The fill amount of the transform's UI image; nothing when the object has none.</summary>
    [LuaMember]
    public static Tweener? DOImageFillAmount(Transform trans, float endValue, float duration)
    {
        var image = trans.SceneObject.GetComponent<Image>();
        if (image is null)
        {
            return null;
        }
        var tween = DOImageFillAmount(image, endValue, duration);
        tween.Id = trans;
        return tween;
    }

    [LuaMember]
    public static Tweener DOImageFillAmount(Image? image, float endValue, float duration)
    {
        var tween = Tweens.Of(image, () => image!.FillAmount, v => image!.FillAmount = v, endValue, duration);
        tween.Id = image;
        return tween;
    }

    [LuaMember]
    public static Tweener MixDOImageFillAmount(Image? image, float endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOImageFillAmount(image, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    /// <summary>Sets the fill amount of the transform's UI image, adding the image when missing.</summary>
    [LuaMember]
    public static void SetImageFillAmount(Transform trans, float fill) => SetImgFillAmount(trans.SceneObject.AddMissComponent<Image>(), fill);

    internal static void SetImgFillAmount(Image? image, float fill)
    {
        if (EngineObject.IsAlive(image))
        {
            image!.FillAmount = fill;
        }
    }

    /// <summary>The group alpha of the transform's object, adding the component when missing.</summary>
    [LuaMember]
    public static Tweener DOCanvasGroupAlpha(Transform trans, float alpha, float duration)
    {
        var tween = DOCanvasGroupAlpha(trans.SceneObject.AddMissComponent<CanvasGroup>(), alpha, duration);
        tween.Id = trans;
        return tween;
    }

    [LuaMember]
    public static Tweener DOCanvasGroupAlpha(CanvasGroup? group, float alpha, float duration)
    {
        var tween = Tweens.Of(group, () => group!.Alpha, v => group!.Alpha = v, alpha, duration);
        tween.Id = group;
        return tween;
    }

    [LuaMember]
    public static Tweener MixDoCanvasGroupAlpha(CanvasGroup? group, float alpha, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DOCanvasGroupAlpha(group, alpha, duration), ignoreTimeScale, ease, curve, f, delay);

    /// <summary>The size offset of a UI rectangle; the tween carries only its target.</summary>
    [LuaMember]
    public static Tweener DORectTransformSize(RectTransform? rect, Vector2 endValue, float duration) =>
        Tweens.Of(rect, () => rect!.SizeDelta, v => rect!.SizeDelta = v, endValue, duration);

    [LuaMember]
    public static Tweener MixDORectTransformSize(RectTransform? rect, Vector2 endValue, float duration, bool ignoreTimeScale, int ease, AnimationCurve? curve, ILuaCallback? f, float delay) =>
        Mixed(DORectTransformSize(rect, endValue, duration), ignoreTimeScale, ease, curve, f, delay);

    /// <summary>Sets the group alpha of the transform's object, adding the component when missing; a failure is logged.</summary>
    [LuaMember]
    public static void SetCanvasGroupAlpha(Transform? trans, float alpha)
    {
        try
        {
            if (EngineObject.IsAlive(trans))
            {
                trans!.SceneObject.AddMissComponent<CanvasGroup>().Alpha = alpha;
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("GameTween.setCanvasGroupAlpha exception=" + e.Message);
        }
    }

    [LuaMember]
    public static void SetCanvasGroupAlpha(CanvasGroup? group, float alpha)
    {
        if (EngineObject.IsAlive(group))
        {
            group!.Alpha = alpha;
        }
    }

    [LuaMember]
    public static void SetRectTransformSize(RectTransform? rect, Vector2 size)
    {
        if (EngineObject.IsAlive(rect))
        {
            rect!.SizeDelta = size;
        }
    }
}
