/*
 * Connects the component names a template may hold with the code that carries the template's
 * preset values onto the component. Enter runs as the assembly loads and only hands Register on to
 * the engine's TemplateComponents; Register then enters one name and one delegate per component
 * type. Such a delegate receives the component, the property bag with the preset values and the
 * template copy through which references to objects and assets are resolved. ApplyImage and
 * Vector2Of are the steps several delegates share, while the qualified TemplateComponents.Apply
 * methods cover the fields of the engine's own base components.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Numerics;
using Tavn.Client.Platform;
using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>The UI components a template may carry, with the fields it may preset, entered when the client assembly loads.</summary>
internal static class UITemplateComponents
{
    /// <summary>
    /// The runtime calls a module initializer by itself, so no call to it is needed in the client.
    /// It has to stay static, without parameters, returning void and reachable within the assembly,
    /// or the compiler rejects the attribute.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "A template may be instantiated before any UI class is touched, so the names are entered as the assembly loads.")]
    internal static void Enter() => TemplateComponents.RegisterOnFirstUse(Register);

    /// <summary>
    /// The registered names come from nameof, so renaming a class also changes the name a template
    /// must use for it. The property keys are plain strings that a rename leaves behind, and they
    /// have to go on matching the template data. The delegates capture nothing: what they need
    /// arrives as arguments, so one delegate serves any number of components.
    /// </summary>
    private static void Register()
    {
        TemplateComponents.Register<UCanvasLayer>(nameof(UCanvasLayer), static (layer, p, _) =>
        {
            layer.isRoot = p.GetBool("isRoot");
            layer._layerOffset = p.GetInt("_layerOffset");
            // The fallback of -1 keeps a template without a layer index apart from one that asks
            // for index 0; the channel id below follows the same rule.
            layer._layerIndex = p.GetInt("_layerIndex", -1);
            layer.m_ChannelId = p.GetInt("m_ChannelId", -1);
        });
        // The unqualified ApplyImage is the one at the end of this class, which also reads the
        // image, sprite and atlas names. Its parameter is a UImage, so it can be registered
        // directly only for UImage and types derived from it.
        TemplateComponents.Register<UImage>(nameof(UImage), ApplyImage);
        TemplateComponents.Register<UImageCD>(nameof(UImageCD), ApplyImage);
        TemplateComponents.Register<UImageTexture>(nameof(UImageTexture), static (image, p, copy) =>
        {
            ApplyImage(image, p, copy);
            // The reference is resolved as a general Asset and then narrowed, because the field
            // takes an interface. An asset that is no ITextureSource leaves the texture null
            // instead of throwing.
            image.texture = copy.Reference<Asset>(p.GetAssetRef("texture")) as ITextureSource;
        });
        // The qualified ApplyImage is the engine's, so imageName, spriteName and atlasName are not
        // read for this type.
        TemplateComponents.Register<ImagePlus>(nameof(ImagePlus), TemplateComponents.ApplyImage);
        TemplateComponents.Register<UImageSimpleUv>(nameof(UImageSimpleUv), static (image, p, copy) =>
        {
            TemplateComponents.ApplyImage(image, p, copy);
            var offset = p.GetVector("uvOffset");
            // Only a vector of exactly four numbers is taken. With any other length, such as 0 or
            // 3, the component keeps the uvOffset it already has, and the indexing below stays
            // within range.
            if (offset.Length == 4)
            {
                image.uvOffset = new Vector4(offset[0], offset[1], offset[2], offset[3]);
            }
        });
        TemplateComponents.Register<UImageSliceFilled>(nameof(UImageSliceFilled), static (image, p, copy) =>
        {
            ApplyImage(image, p, copy);
            // Templates store the enum as its number, so reordering the members of ScrollDirection
            // would change what existing templates mean. The other enum casts in this method
            // depend on their numbering in the same way.
            image.scrollDirection = (UImageSliceFilled.ScrollDirection)p.GetInt("scrollDirection");
            image.hasMask = p.GetBool("hasMask", true);
        });
        // Passing the component's present value as the fallback keeps its own default when the
        // template does not set the speed. Changing that default in the class therefore also
        // changes templates that leave it out.
        TemplateComponents.Register<USquenAnimAtlas>(nameof(USquenAnimAtlas), static (anim, p, _) => anim.animSpeed = p.GetFloat("animSpeed", anim.animSpeed));
        TemplateComponents.Register<UProgressBar>(nameof(UProgressBar), static (bar, p, copy) =>
        {
            // References go through the template copy with the expected component type; bg accepts
            // a plain engine image, while image has to be a UImage.
            bar.bg = copy.Resolve<Tavn.Engine.UI.Image>(p.GetObjectRef("bg"));
            bar.image = copy.Resolve<UImage>(p.GetObjectRef("image"));
            bar.label = copy.Resolve<ULabel>(p.GetObjectRef("label"));
            bar.isUpdateTitleFromValue = p.GetBool("isUpdateTitleFromValue", true);
            bar.textPrefix = p.GetString("textPrefix");
            bar.textSuffix = p.GetString("textSuffix");
        });
        TemplateComponents.Register<ULabel>(nameof(ULabel), static (label, p, copy) =>
        {
            TemplateComponents.ApplyText(label, p, copy);
            label.useGameText = p.GetBool("useGameText");
            label.isRefBackground = p.GetBool("isRefBackground", true);
            label.refRectTransform = copy.Resolve<RectTransform>(p.GetObjectRef("refRectTransform"));
            // The current margin goes in as the fallback, so a missing or wrongly sized vector
            // leaves it as it was.
            label.refRectMargin = Vector2Of(p, "refRectMargin", label.refRectMargin);
            label.fontId = p.GetInt("fontId", 1);
        });
        TemplateComponents.Register<UScale>(nameof(UScale), static (scale, p, _) =>
        {
            var size = p.GetVector("scaleSize");
            // A scale needs all three numbers; otherwise scaleSize keeps its present value, while
            // time is still read on its own below.
            if (size.Length == 3)
            {
                scale.scaleSize = new Vector3(size[0], size[1], size[2]);
            }
            scale.time = p.GetFloat("time", scale.time);
        });
        TemplateComponents.Register<UButton>(nameof(UButton), TemplateComponents.ApplyButton);
        TemplateComponents.Register<UImageNumber>(nameof(UImageNumber), static (number, p, _) =>
        {
            number._atlasName = p.GetString("_atlasName");
            number._numberPrefix = p.GetString("_numberPrefix");
            var gap = p.GetVector("_cellGap");
            // A gap of two numbers, say 4 and 0, becomes the vector (4, 0); any other length
            // leaves _cellGap untouched.
            if (gap.Length == 2)
            {
                number._cellGap = new Vector2(gap[0], gap[1]);
            }
            number._number = p.GetString("_number");
            number._align = (UImageNumber.NumberAlign)p.GetInt("_align");
            number._source = (UImageNumber.AtlasSource)p.GetInt("_source");
            number._isRaycastTarget = p.GetBool("_isRaycastTarget", true);
        });
        TemplateComponents.Register<UImageButton>(nameof(UImageButton), TemplateComponents.ApplyButton);
        // An empty delegate still enters the name, so a template can carry the component; no
        // preset is read and its fields keep their initial values.
        TemplateComponents.Register<IconMask>(nameof(IconMask), static (_, _, _) => { });
        // Neither isUI nor order is preset here, so the component starts in UI mode and adds its
        // canvas only when order is first assigned.
        TemplateComponents.Register<UIOrder>(nameof(UIOrder), static (_, _, _) => { });
        TemplateComponents.Register<EventTriggerListener>(nameof(EventTriggerListener), static (_, _, _) => { });
        TemplateComponents.Register<EventDragTriggerListener>(nameof(EventDragTriggerListener), static (_, _, _) => { });
        // An entry that is neither an object nor a transform becomes null but keeps its place, so
        // the positions in childs still match the list in the template.
        TemplateComponents.Register<TransmitEventToActiveChild>(nameof(TransmitEventToActiveChild), static (relay, p, copy) =>
            // An entry may name the object or its transform.
            relay.childs = [.. copy.ResolveAll<EngineObject>(p.GetObjectRefs("childs")).Select(static o => o is SceneObject obj ? obj.Transform : o as Transform)]);
        // The press function, hold time and cancel distance are not template data; they stay unset
        // until Init is called on the component.
        TemplateComponents.Register<UIPressEvent>(nameof(UIPressEvent), static (_, _, _) => { });
        TemplateComponents.Register<MyInputModule>(nameof(MyInputModule), static (_, _, _) => { });
        TemplateComponents.Register<MyTouchInputModule>(nameof(MyTouchInputModule), static (_, _, _) => { });
        TemplateComponents.Register<ZQGraphicRaycaster>(nameof(ZQGraphicRaycaster), static (_, _, _) => { });
        TemplateComponents.Register<RenderQueneSet>(nameof(RenderQueneSet), static (_, _, _) => { });
        TemplateComponents.Register<UIBgAllScreen>(nameof(UIBgAllScreen), static (_, _, _) => { });
        TemplateComponents.Register<URawImage>(nameof(URawImage), static (image, p, _) =>
        {
            TemplateComponents.ApplyGraphic(image, p);
            image.imageName = p.GetString("imageName");
            image.imagePath = p.GetString("imagePath");
            image.m_ScaleMode = (URawImage.ScaleMode)p.GetInt("m_ScaleMode");
            image.m_IsNativeSizeAfterSetAtlas = p.GetBool("m_IsNativeSizeAfterSetAtlas");
        });
        TemplateComponents.Register<GUIUniversalView>(nameof(GUIUniversalView), static (view, p, copy) =>
        {
            // The named parts are read from the same bag under the "componentItems" keys, so the
            // view needs both the bag and the copy here.
            view.resources = UIResource.FromTemplate(p, copy);
            // A new UIProperty is assigned even if the template sets none of these values. The
            // dotted keys are flat names in the same bag, and autoDestory has to keep this
            // spelling because the key uses it. Its fallback repeats the field's initial value of
            // true, which this initializer would otherwise overwrite.
            view.property = new UIProperty
            {
                winName = p.GetString("property.winName"),
                templateName = p.GetString("property.templateName"),
                isFullUI = p.GetBool("property.isFullUI"),
                layer = p.GetInt("property.layer"),
                bgStyle = p.GetInt("property.bgStyle"),
                autoDestory = p.GetBool("property.autoDestory", true),
                isNeedCamera = p.GetBool("property.isNeedCamera"),
            };
        });
        TemplateComponents.Register<UInputField>(nameof(UInputField), TemplateComponents.ApplyInputField);
        TemplateComponents.Register<VerticalText>(nameof(VerticalText), static (vertical, p, _) =>
        {
            vertical.directionType = (VerticalText.Type)p.GetInt("directionType", (int)VerticalText.Type.LeftToRight);
            // The gap is handed over through a method, unlike the direction, which is assigned
            // directly.
            vertical.SetVerticleGap(p.GetInt("verticleGap"));
        });
        TemplateComponents.Register<TypeWriterEffect>(nameof(TypeWriterEffect), static (effect, p, _) => effect.charsPerSecond = p.GetInt("charsPerSecond", effect.charsPerSecond));
        TemplateComponents.Register<ULabelGradient>(nameof(ULabelGradient), static (gradient, p, _) =>
        {
            gradient.topColor = p.GetColor("topColor", gradient.topColor);
            gradient.bottomColor = p.GetColor("bottomColor", gradient.bottomColor);
        });
        TemplateComponents.Register<UIGradient>(nameof(UIGradient), static (_, _, _) => { });
        TemplateComponents.Register<ModifiedShadow>(nameof(ModifiedShadow), static (_, _, _) => { });
        TemplateComponents.Register<UCaptureScreen>(nameof(UCaptureScreen), static (_, _, _) => { });
        // This view shares the part list format of GUIUniversalView but takes no window settings,
        // so "property." keys have no effect on it here.
        TemplateComponents.Register<GUITweenView>(nameof(GUITweenView), static (view, p, copy) => view.resources = UIResource.FromTemplate(p, copy));
        TemplateComponents.Register<UToggle>(nameof(UToggle), static (toggle, p, copy) =>
        {
            // The engine's toggle presets go on first; the three assignments after it add the
            // fields particular to UToggle.
            TemplateComponents.ApplyToggle(toggle, p, copy);
            toggle.m_TextValue = p.GetString("m_TextValue");
            toggle.m_IsSelected = p.GetBool("m_IsSelected", true);
            toggle.m_IsCheckBox = p.GetBool("m_IsCheckBox");
        });
        TemplateComponents.Register<UToggleGroup>(nameof(UToggleGroup), TemplateComponents.ApplyToggleGroup);
        TemplateComponents.Register<USlider>(nameof(USlider), TemplateComponents.ApplySlider);
        TemplateComponents.Register<UScrollBar>(nameof(UScrollBar), TemplateComponents.ApplyScrollbar);
        TemplateComponents.Register<UFocusList>(nameof(UFocusList), static (list, p, copy) =>
        {
            list.choosePanel = copy.Resolve<RectTransform>(p.GetObjectRef("choosePanel"));
            // The spelling foucsTarget is shared by the field and the template key; changing the
            // key would stop existing templates from filling it.
            list.foucsTarget = copy.Resolve<RectTransform>(p.GetObjectRef("foucsTarget"));
            list.returnSpeed = p.GetFloat("returnSpeed", list.returnSpeed);
        });
        TemplateComponents.Register<CurveGridLayoutGroup>(nameof(CurveGridLayoutGroup), static (grid, p, copy) =>
        {
            TemplateComponents.ApplyGridLayout(grid, p, copy);
            // Both curve vectors keep their present value unless the template gives exactly two
            // numbers, whereas viewRect is assigned whatever the reference resolves to.
            grid.curveAxis = Vector2Of(p, "curveAxis", grid.curveAxis);
            grid.curveRange = Vector2Of(p, "curveRange", grid.curveRange);
            grid.viewRect = copy.Resolve<RectTransform>(p.GetObjectRef("viewRect"));
        });
        TemplateComponents.Register<UScrollAdapt>(nameof(UScrollAdapt), static (_, _, _) => { });
        TemplateComponents.Register<URepeatTexture>(nameof(URepeatTexture), static (repeat, p, _) => repeat.imageResourceName = p.GetString("imageResourceName"));
        TemplateComponents.Register<UTimeCounter>(nameof(UTimeCounter), static (_, _, _) => { });
        TemplateComponents.Register<UClickSound>(nameof(UClickSound), static (sound, p, _) =>
        {
            sound.isLoop = p.GetBool("isLoop");
            sound.loopTime = p.GetInt("loopTime");
            sound.delay = p.GetFloat("delay");
            // The moments arrive as a vector of floats, so each number is cut to an int before it
            // becomes the enum: 2.0 turns into the member numbered 2.
            sound.playTypes = [.. p.GetVector("playTypes").Select(static t => (UClickSound.PLAY_TYPE)(int)t)];
            // The sound ids, paired with the moments by index, as one text separated by commas.
            var names = p.GetString("soundNameArr");
            // Splitting an empty text would give one empty id, so that case yields an empty array
            // instead. Empty pieces are kept, which preserves the pairing by index: "a,,b" gives
            // three entries with the middle one empty. Spaces around a comma stay part of the id.
            sound.soundNameArr = names.Length == 0 ? [] : names.Split(',');
        });
        TemplateComponents.Register<DelayToShow>(nameof(DelayToShow), static (show, p, copy) =>
        {
            show.delayTime = p.GetFloat("delayTime", show.delayTime);
            // An entry may name the trail renderer itself or the object that carries it. The
            // object's component is tried first, and an entry that offers neither stays in the
            // array as null.
            show.childGos = [.. copy.ResolveAll<EngineObject>(p.GetObjectRefs("childGos")).Select(static o => (o as SceneObject)?.GetComponent<TrailRenderer>() ?? o as TrailRenderer)];
        });
        TemplateComponents.Register<UGuidanceMask>(nameof(UGuidanceMask), static (_, _, _) => { });
        // Nothing is preset because holes come from SetData at run time, which throws unless the
        // object carries a sprite image.
        TemplateComponents.Register<UIMaskEffect>(nameof(UIMaskEffect), static (_, _, _) => { });
        // UIMaskEffect looks for this component on its own object to register pass-through
        // rectangles, and skips that step when there is none.
        TemplateComponents.Register<UImageEditRegion>(nameof(UImageEditRegion), ApplyImage);
        TemplateComponents.Register<UGuideHighlightMask>(nameof(UGuideHighlightMask), static (mask, p, _) => TemplateComponents.ApplyGraphic(mask, p));
        TemplateComponents.Register<UImageMask>(nameof(UImageMask), static (_, _, _) => { });
        // The engine's ApplyImage is used here too, so the image names are not read; both rates
        // fall back to the component's own values.
        TemplateComponents.Register<UImageUDFill>(nameof(UImageUDFill), static (fill, p, copy) =>
        {
            TemplateComponents.ApplyImage(fill, p, copy);
            fill.ExternUpAddRate = p.GetFloat("ExternUpAddRate", fill.ExternUpAddRate);
            fill.ExternDownAddRate = p.GetFloat("ExternDownAddRate", fill.ExternDownAddRate);
        });
        TemplateComponents.Register<UIClip>(nameof(UIClip), static (_, _, _) => { });
        TemplateComponents.Register<LogWindow>(nameof(LogWindow), static (window, p, copy) =>
        {
            window.rootPanel = copy.Resolve<SceneObject>(p.GetObjectRef("rootPanel"));
            window.button = copy.Resolve<SceneObject>(p.GetObjectRef("button"));
            window.bugPanel = copy.Resolve<SceneObject>(p.GetObjectRef("bugPanel"));
            window.logPanel = copy.Resolve<SceneObject>(p.GetObjectRef("logPanel"));
            window.autoPanel = copy.Resolve<SceneObject>(p.GetObjectRef("autoPanel"));
            window.bugBtn = copy.Resolve<SceneObject>(p.GetObjectRef("bugBtn"));
            window.logBtn = copy.Resolve<SceneObject>(p.GetObjectRef("logBtn"));
            window.autoTestBtn = copy.Resolve<SceneObject>(p.GetObjectRef("autoTestBtn"));
            window.debugInfo = copy.Resolve<Tavn.Engine.UI.Text>(p.GetObjectRef("debugInfo"));
        });
        TemplateComponents.Register<UDragContent>(nameof(UDragContent), static (drag, p, _) => drag.fDrageLessTime = p.GetFloat("fDrageLessTime", drag.fDrageLessTime));
    }

    /// <summary>
    /// Reads a pair of numbers or returns the fallback, which callers set to the field's current
    /// value so that a missing preset changes nothing. A vector of three numbers is not shortened
    /// to two but ignored: (4, 8) is taken, (4, 8, 1) gives the fallback.
    /// </summary>
    private static Vector2 Vector2Of(BundlePropertyBag p, string key, Vector2 fallback)
    {
        var v = p.GetVector(key);
        return v.Length == 2 ? new Vector2(v[0], v[1]) : fallback;
    }

    /// <summary>
    /// Adds the three resource names to the engine's image presets. They are assigned without a
    /// fallback to the current value, so names already on the component are replaced even when the
    /// template does not mention them.
    /// </summary>
    private static void ApplyImage(UImage image, BundlePropertyBag p, TemplateCopy copy)
    {
        TemplateComponents.ApplyImage(image, p, copy);
        image.imageName = p.GetString("imageName");
        image.spriteName = p.GetString("spriteName");
        image.atlasName = p.GetString("atlasName");
    }
}
