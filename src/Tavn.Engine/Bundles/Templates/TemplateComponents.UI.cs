using System.Numerics;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;

namespace Tavn.Engine;

// The UI components a template may carry. Value names are the properties' names starting in lower case;
// a value a component does not list keeps the component's default.
public static partial class TemplateComponents
{
    private static void RegisterUI()
    {
        // The node's transform becomes a rect transform; "anchorMin", "anchorMax", "pivot", "sizeDelta", "anchoredPosition" [x, y].
        Registry[nameof(RectTransform)] = (static obj => obj.MakeRectTransform(), static (component, p, _) =>
        {
            var rect = (RectTransform)component;
            rect.AnchorMin = Vector2Of(p, "anchorMin", rect.AnchorMin);
            rect.AnchorMax = Vector2Of(p, "anchorMax", rect.AnchorMax);
            rect.Pivot = Vector2Of(p, "pivot", rect.Pivot);
            rect.SizeDelta = Vector2Of(p, "sizeDelta", rect.SizeDelta);
            rect.AnchoredPosition = Vector2Of(p, "anchoredPosition", rect.AnchoredPosition);
        });
        Register<Canvas>(nameof(Canvas), static (canvas, p, copy) =>
        {
            canvas.RenderMode = (RenderMode)p.GetInt("renderMode", (int)canvas.RenderMode);
            canvas.WorldCamera = copy.Resolve<Camera>(p.GetObjectRef("worldCamera"));
            canvas.PlaneDistance = p.GetFloat("planeDistance", canvas.PlaneDistance);
            canvas.OverrideSorting = p.GetBool("overrideSorting", canvas.OverrideSorting);
            canvas.SortingOrder = p.GetInt("sortingOrder", canvas.SortingOrder);
        });
        Register<CanvasScaler>(nameof(CanvasScaler), static (scaler, p, _) =>
        {
            scaler.UiScaleMode = (ScaleMode)p.GetInt("uiScaleMode", (int)scaler.UiScaleMode);
            scaler.ReferenceResolution = Vector2Of(p, "referenceResolution", scaler.ReferenceResolution);
            scaler.MatchWidthOrHeight = p.GetFloat("matchWidthOrHeight", scaler.MatchWidthOrHeight);
        });
        Register<Camera>(nameof(Camera), static (camera, p, _) =>
        {
            camera.ClearFlags = (CameraClearFlags)p.GetInt("clearFlags", (int)camera.ClearFlags);
            camera.BackgroundColor = p.GetColor("backgroundColor", camera.BackgroundColor);
            camera.CullingMask = p.GetInt("cullingMask", camera.CullingMask);
            camera.Orthographic = p.GetBool("orthographic", camera.Orthographic);
            camera.OrthographicSize = p.GetFloat("orthographicSize", camera.OrthographicSize);
            camera.Depth = p.GetFloat("depth", camera.Depth);
            camera.NearClipPlane = p.GetFloat("nearClipPlane", camera.NearClipPlane);
            camera.FarClipPlane = p.GetFloat("farClipPlane", camera.FarClipPlane);
        });
        Register<Image>(nameof(Image), ApplyImage);
        Register<UI.Text>(nameof(UI.Text), ApplyText);
        Register<Button>(nameof(Button), ApplyButton);
        Register<InputField>(nameof(InputField), ApplyInputField);
        Register<EventSystem>(nameof(EventSystem), static (_, _, _) => { });
        Register<GraphicRaycaster>(nameof(GraphicRaycaster), static (_, _, _) => { });
    }

    /// <summary>The values every graphic takes from a template ("color", "raycastTarget"), for components built on a graphic.</summary>
    public static void ApplyGraphic(Graphic graphic, BundlePropertyBag p)
    {
        graphic.Color = p.GetColor("color", graphic.Color);
        graphic.RaycastTarget = p.GetBool("raycastTarget", graphic.RaycastTarget);
    }

    /// <summary>
    /// The values every image takes from a template (those of a graphic, "sprite", "type", "fillMethod",
    /// "fillOrigin"), for components built on an image.
    /// </summary>
    public static void ApplyImage(Image image, BundlePropertyBag p, TemplateCopy copy)
    {
        ApplyGraphic(image, p);
        image.Sprite = copy.Reference<Sprite>(p.GetAssetRef("sprite"));
        image.Type = (ImageType)p.GetInt("type", (int)image.Type);
        image.FillMethod = (FillMethod)p.GetInt("fillMethod", (int)image.FillMethod);
        image.FillOrigin = p.GetInt("fillOrigin", image.FillOrigin);
    }

    /// <summary>The values every button takes from a template ("interactable", "targetGraphic"), for components built on a button.</summary>
    public static void ApplyButton(Button button, BundlePropertyBag p, TemplateCopy copy)
    {
        button.Interactable = p.GetBool("interactable", button.Interactable);
        button.TargetGraphic = copy.Resolve<Graphic>(p.GetObjectRef("targetGraphic"));
    }

    /// <summary>The values every text takes from a template (those of a graphic, "text", "fontSize", "alignment"), for components built on a text.</summary>
    public static void ApplyText(UI.Text text, BundlePropertyBag p, TemplateCopy copy)
    {
        ApplyGraphic(text, p);
        text.text = p.GetString("text");
        text.FontSize = p.GetInt("fontSize", text.FontSize);
        text.Alignment = (Engine.Text.TextAnchor)p.GetInt("alignment", (int)text.Alignment);
    }

    /// <summary>The values an input field takes from a template ("textComponent", "characterLimit"), for components built on one.</summary>
    public static void ApplyInputField(InputField field, BundlePropertyBag p, TemplateCopy copy)
    {
        field.TextComponent = copy.Resolve<UI.Text>(p.GetObjectRef("textComponent"));
        field.CharacterLimit = p.GetInt("characterLimit");
    }

    private static Vector2 Vector2Of(BundlePropertyBag p, string key, Vector2 fallback)
    {
        var v = p.GetVector(key);
        return v.Length == 2 ? new Vector2(v[0], v[1]) : fallback;
    }
}
