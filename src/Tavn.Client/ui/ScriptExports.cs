using Tavn.Engine;
using Tavn.Engine.Text;
using Tavn.Engine.UI;
using Tavn.Engine.UI.Events;
using Tavn.Lua;

// The engine's UI rectangles, canvases and graphics, and the camera they are seen through, as scripts see them.
[assembly: LuaExport(typeof(RectTransform), Module = "Tavn.Engine", Members = [
    "AnchorMin", "AnchorMax", "Pivot", "AnchoredPosition", "SizeDelta", "OffsetMin", "OffsetMax", "Size", "Rect",
    "ContainsScreenPoint"])]
[assembly: LuaExport(typeof(Camera), Module = "Tavn.Engine", Members = [
    "Main", "Depth", "CullingMask", "BackgroundColor", "Orthographic", "OrthographicSize", "FieldOfView", "NearClipPlane", "FarClipPlane",
    "Rect", "PixelRect", "PixelWidth", "PixelHeight", "Aspect", "TargetDisplay",
    "WorldToScreenPoint", "ScreenToWorldPoint", "WorldToViewportPoint", "ViewportToWorldPoint", "ScreenToViewportPoint", "ViewportToScreenPoint",
    "ScreenPointToRay"])]
[assembly: LuaExport(typeof(Ray), Module = "Tavn.Engine", Members = ["Origin", "Direction", "GetPoint"])]
[assembly: LuaExport(typeof(ScreenRect), "Rect", Module = "Tavn.Engine", Members = [".ctor", "X=x", "Y=y", "Width=width", "Height=height", "Contains"])]
[assembly: LuaExport(typeof(Canvas), Module = "Tavn.Engine.UI", Members = [
    "RenderMode", "WorldCamera", "PlaneDistance", "SortingLayerId", "SortingLayerName", "SortingOrder", "OverrideSorting", "PixelPerfect", "OverridePixelPerfect",
    "TargetDisplay", "ScaleFactor", "IsRootCanvas", "RootCanvas", "MarkDirty"])]
[assembly: LuaExport(typeof(CanvasScaler), Module = "Tavn.Engine.UI", Members = [
    "UiScaleMode", "ScaleFactor", "ReferenceResolution", "MatchWidthOrHeight", "ReferencePixelsPerUnit"])]
[assembly: LuaExport(typeof(RenderMode), Module = "Tavn.Engine.UI", Members = ["ScreenSpaceOverlay", "ScreenSpaceCamera", "WorldSpace"])]
[assembly: LuaExport(typeof(ScaleMode), Module = "Tavn.Engine.UI", Members = ["ConstantPixelSize", "ScaleWithScreenSize"])]
[assembly: LuaExport(typeof(CanvasGroup), Module = "Tavn.Engine.UI", Members = ["Alpha", "BlocksRaycasts"])]
[assembly: LuaExport(typeof(Graphic), Module = "Tavn.Engine.UI", Members = [
    "Color", "Material", "RaycastTarget", "Maskable", "Cull", "Depth", "RectTransform", "Canvas", "CanvasRenderer", "SetVerticesDirty", "SetMaterialDirty", "SetAllDirty"])]
[assembly: LuaExport(typeof(CanvasRenderer), Module = "Tavn.Engine.UI", Members = ["Cull"])]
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
[assembly: LuaExport(typeof(Button), Module = "Tavn.Engine.UI", Members = ["Interactable", "TargetGraphic", "PressedTint", "OnClick"])]
[assembly: LuaExport(typeof(InputField), Module = "Tavn.Engine.UI", Members = [
    "text", "CharacterLimit", "CaretPosition", "IsFocused", "Interactable", "TextComponent", "OnPointerClick", "DeactivateInputField"])]
[assembly: LuaExport(typeof(PolygonCollider2D), Module = "Tavn.Engine", Members = ["Points"])]
[assembly: LuaExport(typeof(RawImage), Module = "Tavn.Engine.UI", Members = ["Texture", "UvRect", "SetNativeSize"])]
[assembly: LuaExport(typeof(Text), Module = "Tavn.Engine.UI", Members = [
    "text", "Font", "FontSize", "FontStyle", "Alignment", "HorizontalOverflow", "VerticalOverflow", "LineSpacing", "SupportRichText",
    "PixelsPerUnit", "PreferredWidth", "PreferredHeight", "MinWidth", "MinHeight"])]
[assembly: LuaExport(typeof(Font), Module = "Tavn.Engine", Members = ["HasCharacter", "RequestCharactersInTexture"])]
[assembly: LuaExport(typeof(FontStyle), Module = "Tavn.Engine", Members = ["Normal", "Bold", "Italic", "BoldAndItalic"])]
[assembly: LuaExport(typeof(TextAnchor), Module = "Tavn.Engine", Members = [
    "UpperLeft", "UpperCenter", "UpperRight", "MiddleLeft", "MiddleCenter", "MiddleRight", "LowerLeft", "LowerCenter", "LowerRight"])]
[assembly: LuaExport(typeof(HorizontalWrapMode), Module = "Tavn.Engine.UI", Members = ["Wrap", "Overflow"])]
[assembly: LuaExport(typeof(VerticalWrapMode), Module = "Tavn.Engine.UI", Members = ["Truncate", "Overflow"])]

[assembly: LuaExport(typeof(Selectable), Module = "Tavn.Engine.UI", Members = ["Interactable", "RectTransform", "IsInteractable"])]
[assembly: LuaExport(typeof(Toggle), Module = "Tavn.Engine.UI", Members = ["IsOn", "Group", "OnValueChanged", "SetIsOnWithoutNotify"])]
[assembly: LuaExport(typeof(ToggleGroup), Module = "Tavn.Engine.UI", Members = ["AllowSwitchOff", "Toggles", "AnyTogglesOn", "ActiveToggles", "SetAllTogglesOff", "NotifyToggleOn"])]
[assembly: LuaExport(typeof(Slider), Module = "Tavn.Engine.UI", Members = [
    "MinValue", "MaxValue", "WholeNumbers", "Value", "NormalizedValue", "Direction", "FillRect", "HandleRect", "OnValueChanged", "SetValueWithoutNotify"])]
[assembly: LuaExport(typeof(SliderDirection), Module = "Tavn.Engine.UI", Members = ["LeftToRight", "RightToLeft", "BottomToTop", "TopToBottom"])]
[assembly: LuaExport(typeof(Scrollbar), Module = "Tavn.Engine.UI", Members = ["Value", "Size", "NumberOfSteps", "Direction", "HandleRect", "OnValueChanged", "SetValueWithoutNotify"])]
[assembly: LuaExport(typeof(ScrollRect), Module = "Tavn.Engine.UI", Members = [
    "Content", "Viewport", "Horizontal", "Vertical", "MovementType", "Elasticity", "Inertia", "DecelerationRate", "ScrollSensitivity", "Velocity",
    "Dragging", "HorizontalScrollbar", "VerticalScrollbar", "OnValueChanged", "NormalizedPosition", "HorizontalNormalizedPosition",
    "VerticalNormalizedPosition", "StopMovement", "OnInitializePotentialDrag", "OnBeginDrag", "OnDrag", "OnEndDrag", "OnScroll"])]
[assembly: LuaExport(typeof(MovementType), Module = "Tavn.Engine.UI", Members = ["Unrestricted", "Elastic", "Clamped"])]
[assembly: LuaExport(typeof(UIEvent<bool>), "UIEvent_bool", Module = "Tavn.Engine.UI", Members = ["ListenerCount", "AddListener", "RemoveListener", "RemoveAllListeners", "Invoke"])]
[assembly: LuaExport(typeof(UIEvent<float>), "UIEvent_float", Module = "Tavn.Engine.UI", Members = ["ListenerCount", "AddListener", "RemoveListener", "RemoveAllListeners", "Invoke"])]
[assembly: LuaExport(typeof(UIEvent<System.Numerics.Vector2>), "UIEvent_Vector2", Module = "Tavn.Engine.UI", Members = ["ListenerCount", "AddListener", "RemoveListener", "RemoveAllListeners", "Invoke"])]
[assembly: LuaExport(typeof(LayoutGroup), Module = "Tavn.Engine.UI", Members = [
    "Padding", "ChildAlignment", "RectTransform", "RectChildren", "MinWidth", "PreferredWidth", "FlexibleWidth", "MinHeight", "PreferredHeight", "FlexibleHeight",
    "CalculateLayoutInputHorizontal", "CalculateLayoutInputVertical", "SetLayoutHorizontal", "SetLayoutVertical", "SetDirty"])]
[assembly: LuaExport(typeof(GridLayoutGroup), Module = "Tavn.Engine.UI", Members = ["StartCorner", "StartAxis", "CellSize", "Spacing", "Constraint", "ConstraintCount"])]
[assembly: LuaExport(typeof(GridCorner), Module = "Tavn.Engine.UI", Members = ["UpperLeft", "UpperRight", "LowerLeft", "LowerRight"])]
[assembly: LuaExport(typeof(GridAxis), Module = "Tavn.Engine.UI", Members = ["Horizontal", "Vertical"])]
[assembly: LuaExport(typeof(GridConstraint), Module = "Tavn.Engine.UI", Members = ["Flexible", "FixedColumnCount", "FixedRowCount"])]
[assembly: LuaExport(typeof(HorizontalOrVerticalLayoutGroup), Module = "Tavn.Engine.UI", Members = [
    "Spacing", "ChildForceExpandWidth", "ChildForceExpandHeight", "ChildControlWidth", "ChildControlHeight"])]
[assembly: LuaExport(typeof(HorizontalLayoutGroup), Module = "Tavn.Engine.UI", Members = [])]
[assembly: LuaExport(typeof(VerticalLayoutGroup), Module = "Tavn.Engine.UI", Members = [])]
[assembly: LuaExport(typeof(ContentSizeFitter), Module = "Tavn.Engine.UI", Members = ["HorizontalFit", "VerticalFit", "SetLayoutHorizontal", "SetLayoutVertical"])]
[assembly: LuaExport(typeof(FitMode), Module = "Tavn.Engine.UI", Members = ["Unconstrained", "MinSize", "PreferredSize"])]
[assembly: LuaExport(typeof(LayoutElement), Module = "Tavn.Engine.UI", Members = [
    "IgnoreLayout", "MinWidth", "MinHeight", "PreferredWidth", "PreferredHeight", "FlexibleWidth", "FlexibleHeight"])]
[assembly: LuaExport(typeof(LayoutRebuilder), Module = "Tavn.Engine.UI", Members = ["MarkLayoutForRebuild", "ForceRebuildLayoutImmediate"])]
[assembly: LuaExport(typeof(LayoutUtility), Module = "Tavn.Engine.UI", Members = ["GetMinSize", "GetPreferredSize", "GetFlexibleSize"])]
[assembly: LuaExport(typeof(RectOffset), Module = "Tavn.Engine.UI", Members = [".ctor", "Left", "Right", "Top", "Bottom", "Horizontal", "Vertical"])]
[assembly: LuaExport(typeof(BoxCollider), Module = "Tavn.Engine", Members = ["Enabled", "Center", "Size"])]

// The input facade and the UI event system: what the pointer is over, the events handlers receive, the raycasters and modules.
[assembly: LuaExport(typeof(Input), Module = "Tavn.Engine", Members = ["Current", "LeftButton", "RightButton", "MiddleButton"])]
[assembly: LuaExport(typeof(InputSnapshot), Module = "Tavn.Engine", Members = [
    "PointerPosition", "PointerDelta", "Scroll", "TypedText", "MousePresent", "TouchSupported", "HasFocus", "TouchCount", "GetTouch",
    "GetKey", "GetKeyDown", "GetKeyUp", "GetButton", "GetButtonDown", "GetButtonUp", "GetAxisRaw"])]
[assembly: LuaExport(typeof(Touch), Module = "Tavn.Engine", Members = ["FingerId", "Phase", "Position", "DeltaPosition", "Kind"])]
[assembly: LuaExport(typeof(TouchPhase), Module = "Tavn.Engine", Members = ["Began", "Moved", "Stationary", "Ended", "Canceled"])]
[assembly: LuaExport(typeof(TouchKind), Module = "Tavn.Engine", Members = ["Direct", "Indirect"])]
[assembly: LuaExport(typeof(EventSystem), Module = "Tavn.Engine.UI.Events", Members = [
    "Current", "PixelDragThreshold", "SendNavigationEvents", "FirstSelected", "CurrentSelected", "AlreadySelecting", "CurrentInputModule",
    "HasFocus", "SetSelected", "IsPointerOverObject", "RaycastAll"])]
[assembly: LuaExport(typeof(BaseEventData), Module = "Tavn.Engine.UI.Events", Members = [".ctor", "EventSystem", "Used", "SelectedObject", "Use", "Reset"])]
[assembly: LuaExport(typeof(AxisEventData), Module = "Tavn.Engine.UI.Events", Members = ["MoveVector", "MoveDirection"])]
[assembly: LuaExport(typeof(MoveDirection), Module = "Tavn.Engine.UI.Events", Members = ["Left", "Up", "Right", "Down", "None"])]
[assembly: LuaExport(typeof(PointerEventData), Module = "Tavn.Engine.UI.Events", Members = [
    ".ctor", "PointerId", "Button", "Position", "Delta", "PressPosition", "EligibleForClick", "ClickCount", "ClickTime", "Dragging",
    "UseDragThreshold", "PointerEnter", "PointerPress", "RawPointerPress", "LastPress", "PointerDrag", "PointerCurrentRaycast",
    "PointerPressRaycast", "ScrollDelta", "IsPointerMoving", "IsScrolling", "ToString"])]
[assembly: LuaExport(typeof(PointerButton), Module = "Tavn.Engine.UI.Events", Members = ["Left", "Right", "Middle"])]
[assembly: LuaExport(typeof(RaycastResult), Module = "Tavn.Engine.UI.Events", Members = [
    "SceneObject", "Module", "Distance", "Index", "Depth", "SortingLayer", "SortingOrder", "WorldPosition", "WorldNormal", "ScreenPosition", "IsValid"])]
[assembly: LuaExport(typeof(BaseRaycaster), Module = "Tavn.Engine.UI.Events", Members = ["EventCamera", "Raycast"])]
[assembly: LuaExport(typeof(GraphicRaycaster), Module = "Tavn.Engine.UI.Events", Members = ["IgnoreReversedGraphics", "BlockingObjects", "BlockingMask", "Canvas"])]
[assembly: LuaExport(typeof(BlockingObjects), Module = "Tavn.Engine.UI.Events", Members = ["None", "TwoD", "ThreeD", "All"])]
[assembly: LuaExport(typeof(BaseInputModule), Module = "Tavn.Engine.UI.Events", Members = [
    "EventSystem", "IsModuleSupported", "ShouldActivateModule", "ActivateModule", "DeactivateModule", "UpdateModule", "Process", "IsPointerOverObject"])]
[assembly: LuaExport(typeof(PointerInputModule), Module = "Tavn.Engine.UI.Events", Members = ["MouseLeftId", "MouseRightId", "MouseMiddleId"])]
[assembly: LuaExport(typeof(EventTrigger), Module = "Tavn.Engine.UI.Events", Members = ["Triggers", "Add"])]
[assembly: LuaExport(typeof(EventTriggerEntry), Module = "Tavn.Engine.UI.Events", Members = [".ctor", "EventId", "Callback"])]
[assembly: LuaExport(typeof(EventTriggerType), Module = "Tavn.Engine.UI.Events", Members = [
    "PointerEnter", "PointerExit", "PointerDown", "PointerUp", "PointerClick", "Drag", "Drop", "Scroll", "UpdateSelected", "Select",
    "Deselect", "Move", "InitializePotentialDrag", "BeginDrag", "EndDrag", "Submit", "Cancel"])]
[assembly: LuaExport(typeof(TriggerEvent), Module = "Tavn.Engine.UI.Events", Members = ["ListenerCount", "AddListener", "RemoveListener", "RemoveAllListeners", "Invoke"])]

// The UI components scripts add and find by name, and the touch phases they look up by name.
[assembly: LuaComponent(typeof(RectTransform))]
[assembly: LuaComponent(typeof(Camera))]
[assembly: LuaComponent(typeof(Canvas))]
[assembly: LuaComponent(typeof(CanvasScaler))]
[assembly: LuaComponent(typeof(CanvasGroup))]
[assembly: LuaComponent(typeof(CanvasRenderer))]
[assembly: LuaComponent(typeof(Image))]
[assembly: LuaComponent(typeof(RawImage))]
[assembly: LuaComponent(typeof(Text))]
[assembly: LuaComponent(typeof(Mask))]
[assembly: LuaComponent(typeof(Shadow))]
[assembly: LuaComponent(typeof(Outline))]
[assembly: LuaComponent(typeof(Button))]
[assembly: LuaComponent(typeof(InputField))]
[assembly: LuaComponent(typeof(PolygonCollider2D))]
[assembly: LuaComponent(typeof(BoxCollider))]
[assembly: LuaComponent(typeof(Toggle))]
[assembly: LuaComponent(typeof(ToggleGroup))]
[assembly: LuaComponent(typeof(Slider))]
[assembly: LuaComponent(typeof(Scrollbar))]
[assembly: LuaComponent(typeof(ScrollRect))]
[assembly: LuaComponent(typeof(GridLayoutGroup))]
[assembly: LuaComponent(typeof(HorizontalLayoutGroup))]
[assembly: LuaComponent(typeof(VerticalLayoutGroup))]
[assembly: LuaComponent(typeof(ContentSizeFitter))]
[assembly: LuaComponent(typeof(LayoutElement))]
[assembly: LuaComponent(typeof(EventSystem))]
[assembly: LuaComponent(typeof(GraphicRaycaster))]
[assembly: LuaComponent(typeof(EventTrigger))]
[assembly: LuaComponent(typeof(TouchPhase))]
