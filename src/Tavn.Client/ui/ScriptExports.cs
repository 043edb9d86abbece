using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

// The engine's UI rectangles, canvases and graphics, and the camera they are seen through, as scripts see them.
[assembly: LuaExport(typeof(RectTransform), Module = "Tavn.Engine", Members = [
    "AnchorMin", "AnchorMax", "Pivot", "AnchoredPosition", "SizeDelta", "OffsetMin", "OffsetMax", "Size", "Rect",
    "ContainsScreenPoint"])]
[assembly: LuaExport(typeof(Camera), Module = "Tavn.Engine", Members = [
    "Depth", "CullingMask", "BackgroundColor", "Orthographic", "OrthographicSize", "FieldOfView", "NearClipPlane", "FarClipPlane",
    "Rect", "PixelRect", "PixelWidth", "PixelHeight", "Aspect", "TargetDisplay",
    "WorldToScreenPoint", "ScreenToWorldPoint", "WorldToViewportPoint", "ViewportToWorldPoint", "ScreenToViewportPoint", "ViewportToScreenPoint",
    "ScreenPointToRay"])]
[assembly: LuaExport(typeof(Ray), Module = "Tavn.Engine", Members = ["Origin", "Direction", "GetPoint"])]
[assembly: LuaExport(typeof(ScreenRect), "Rect", Module = "Tavn.Engine", Members = [".ctor", "X=x", "Y=y", "Width=width", "Height=height", "Contains"])]
[assembly: LuaExport(typeof(Canvas), Module = "Tavn.Engine.UI", Members = [
    "RenderMode", "WorldCamera", "PlaneDistance", "SortingLayerId", "SortingOrder", "OverrideSorting", "PixelPerfect", "OverridePixelPerfect",
    "TargetDisplay", "ScaleFactor", "IsRootCanvas", "RootCanvas", "MarkDirty"])]
[assembly: LuaExport(typeof(CanvasScaler), Module = "Tavn.Engine.UI", Members = [
    "UiScaleMode", "ScaleFactor", "ReferenceResolution", "MatchWidthOrHeight", "ReferencePixelsPerUnit"])]
[assembly: LuaExport(typeof(RenderMode), Module = "Tavn.Engine.UI", Members = ["ScreenSpaceOverlay", "ScreenSpaceCamera", "WorldSpace"])]
[assembly: LuaExport(typeof(ScaleMode), Module = "Tavn.Engine.UI", Members = ["ConstantPixelSize", "ScaleWithScreenSize"])]
[assembly: LuaExport(typeof(CanvasGroup), Module = "Tavn.Engine.UI", Members = ["Alpha"])]
[assembly: LuaExport(typeof(Graphic), Module = "Tavn.Engine.UI", Members = [
    "Color", "Material", "RaycastTarget", "Maskable", "Cull", "Depth", "RectTransform", "Canvas", "SetVerticesDirty", "SetMaterialDirty", "SetAllDirty"])]
[assembly: LuaExport(typeof(Image), Module = "Tavn.Engine.UI", Members = [
    "Sprite", "Type", "PreserveAspect", "FillCenter", "FillMethod", "FillOrigin", "FillAmount", "FillClockwise",
    "AlphaHitTestMinimumThreshold", "SetNativeSize"])]
[assembly: LuaExport(typeof(ImageType), Module = "Tavn.Engine.UI", Members = ["Simple", "Sliced", "Tiled", "Filled"])]
[assembly: LuaExport(typeof(FillMethod), Module = "Tavn.Engine.UI", Members = ["Horizontal", "Vertical", "Radial90", "Radial180", "Radial360"])]
[assembly: LuaExport(typeof(Sprite), Module = "Tavn.Engine", Members = ["Texture", "Rect", "Pivot", "Border", "Padding", "OuterUv", "InnerUv", "Create"])]
[assembly: LuaExport(typeof(Texture2D), Module = "Tavn.Engine", Members = ["Width", "Height", "GetPixel"])]
[assembly: LuaExport(typeof(Mask), Module = "Tavn.Engine.UI", Members = ["ShowMaskGraphic", "RectTransform"])]
[assembly: LuaExport(typeof(Shadow), Module = "Tavn.Engine.UI", Members = ["EffectColor", "EffectDistance", "UseGraphicAlpha"])]
[assembly: LuaExport(typeof(Outline), Module = "Tavn.Engine.UI", Members = [])]
[assembly: LuaExport(typeof(RawImage), Module = "Tavn.Engine.UI", Members = ["Texture", "UvRect", "SetNativeSize"])]

// The UI components scripts add and find by name.
[assembly: LuaComponent(typeof(RectTransform))]
[assembly: LuaComponent(typeof(Camera))]
[assembly: LuaComponent(typeof(Canvas))]
[assembly: LuaComponent(typeof(CanvasScaler))]
[assembly: LuaComponent(typeof(CanvasGroup))]
[assembly: LuaComponent(typeof(Image))]
[assembly: LuaComponent(typeof(RawImage))]
[assembly: LuaComponent(typeof(Mask))]
[assembly: LuaComponent(typeof(Shadow))]
[assembly: LuaComponent(typeof(Outline))]
