/*
 * Fills in interactive controls, layout components and box colliders from a template's property
 * bag when the template is copied into the scene. RegisterControls enters one apply routine per
 * type name, as the last step of the engine's own registration batch.
 * TemplateComponents.ApplyValues later picks the routine by name, once each object and component
 * of the copy exists, so a reference may point at any node. The routines take numbers and vectors
 * from the bag and resolve references through the TemplateCopy, passing the component's present
 * value as the fallback.
 */
using System.Numerics;
using Tavn.Engine.UI;

namespace Tavn.Engine;

// The UI controls, layouts and the box collider a template may carry. References name objects of the
// template; a value or reference a component does not list keeps the component's default.
public static partial class TemplateComponents
{
    /// <summary>
    /// Runs inside RunPending while the gate is held and registering is set, so the Register calls
    /// here reach the registry directly instead of starting the pending batches again.
    /// </summary>
    private static void RegisterControls()
    {
        // The key comes from nameof, so renaming a class also changes the name that stored
        // templates must use; one with the old name would be skipped with a warning in Add.
        Register<Toggle>(nameof(Toggle), ApplyToggle);
        Register<ToggleGroup>(nameof(ToggleGroup), ApplyToggleGroup);
        Register<Slider>(nameof(Slider), ApplySlider);
        Register<Scrollbar>(nameof(Scrollbar), ApplyScrollbar);
        Register<ScrollRect>(nameof(ScrollRect), static (scroll, p, copy) =>
        {
            // Values are applied parents first, so a scroll bar on a child node already exists
            // here but has not received its own values yet. An unresolved reference leaves the
            // property as it was, unlike the button's target graphic, which becomes null.
            scroll.Content = copy.Resolve<RectTransform>(p.GetObjectRef("content")) ?? scroll.Content;
            scroll.Viewport = copy.Resolve<RectTransform>(p.GetObjectRef("viewport")) ?? scroll.Viewport;
            scroll.Horizontal = p.GetBool("horizontal", scroll.Horizontal);
            scroll.Vertical = p.GetBool("vertical", scroll.Vertical);
            // Enum values are stored as plain integers and cast without a range check, here and in
            // the other routines, so renumbering an enum changes what existing templates mean.
            scroll.MovementType = (MovementType)p.GetInt("movementType", (int)scroll.MovementType);
            scroll.Elasticity = p.GetFloat("elasticity", scroll.Elasticity);
            scroll.Inertia = p.GetBool("inertia", scroll.Inertia);
            scroll.DecelerationRate = p.GetFloat("decelerationRate", scroll.DecelerationRate);
            scroll.ScrollSensitivity = p.GetFloat("scrollSensitivity", scroll.ScrollSensitivity);
            scroll.HorizontalScrollbar = copy.Resolve<Scrollbar>(p.GetObjectRef("horizontalScrollbar")) ?? scroll.HorizontalScrollbar;
            scroll.VerticalScrollbar = copy.Resolve<Scrollbar>(p.GetObjectRef("verticalScrollbar")) ?? scroll.VerticalScrollbar;
        });
        Register<GridLayoutGroup>(nameof(GridLayoutGroup), ApplyGridLayout);
        // One routine serves both line layouts, because a method taking their common base type
        // fits the delegate for either.
        Register<HorizontalLayoutGroup>(nameof(HorizontalLayoutGroup), ApplyLineLayout);
        Register<VerticalLayoutGroup>(nameof(VerticalLayoutGroup), ApplyLineLayout);
        Register<ContentSizeFitter>(nameof(ContentSizeFitter), static (fitter, p, _) =>
        {
            fitter.HorizontalFit = (FitMode)p.GetInt("horizontalFit", (int)fitter.HorizontalFit);
            fitter.VerticalFit = (FitMode)p.GetInt("verticalFit", (int)fitter.VerticalFit);
        });
        Register<LayoutElement>(nameof(LayoutElement), static (element, p, _) =>
        {
            element.IgnoreLayout = p.GetBool("ignoreLayout", element.IgnoreLayout);
            element.MinWidth = p.GetFloat("minWidth", element.MinWidth);
            element.MinHeight = p.GetFloat("minHeight", element.MinHeight);
            element.PreferredWidth = p.GetFloat("preferredWidth", element.PreferredWidth);
            element.PreferredHeight = p.GetFloat("preferredHeight", element.PreferredHeight);
            element.FlexibleWidth = p.GetFloat("flexibleWidth", element.FlexibleWidth);
            element.FlexibleHeight = p.GetFloat("flexibleHeight", element.FlexibleHeight);
        });
        Register<BoxCollider>(nameof(BoxCollider), static (box, p, _) =>
        {
            box.Center = Vector3Of(p, "center", box.Center);
            box.Size = Vector3Of(p, "size", box.Size);
        });
    }

    /// <summary>"isOn", "interactable" and "group" (a toggle group of the template), for components built on a toggle.</summary>
    public static void ApplyToggle(Toggle toggle, BundlePropertyBag p, TemplateCopy copy)
    {
        toggle.Interactable = p.GetBool("interactable", toggle.Interactable);
        // The state is set before the group is assigned, so a group named by the template is not
        // yet attached to this toggle at that moment.
        toggle.SetIsOnWithoutNotify(p.GetBool("isOn", toggle.IsOn));
        toggle.Group = copy.Resolve<ToggleGroup>(p.GetObjectRef("group")) ?? toggle.Group;
    }

    /// <summary>"allowSwitchOff", for components built on a toggle group.</summary>
    public static void ApplyToggleGroup(ToggleGroup group, BundlePropertyBag p, TemplateCopy copy) =>
        group.AllowSwitchOff = p.GetBool("allowSwitchOff", group.AllowSwitchOff);

    /// <summary>
    /// "fillRect", "handleRect" (objects of the template), "direction", "minValue", "maxValue",
    /// "wholeNumbers", "value" and "interactable", for components built on a slider.
    /// </summary>
    public static void ApplySlider(Slider slider, BundlePropertyBag p, TemplateCopy copy)
    {
        slider.Interactable = p.GetBool("interactable", slider.Interactable);
        slider.FillRect = copy.Resolve<RectTransform>(p.GetObjectRef("fillRect")) ?? slider.FillRect;
        slider.HandleRect = copy.Resolve<RectTransform>(p.GetObjectRef("handleRect")) ?? slider.HandleRect;
        slider.Direction = (SliderDirection)p.GetInt("direction", (int)slider.Direction);
        slider.MinValue = p.GetFloat("minValue", slider.MinValue);
        slider.MaxValue = p.GetFloat("maxValue", slider.MaxValue);
        slider.WholeNumbers = p.GetBool("wholeNumbers", slider.WholeNumbers);
        // Comes after the limits and the whole-number setting: with "minValue" 0, "maxValue" 10
        // and "value" 7, the slider already has the range 0 to 10 when it is given 7. Without a
        // "value" entry, the value it holds after those settings is passed back in.
        slider.SetValueWithoutNotify(p.GetFloat("value", slider.Value));
    }

    /// <summary>"handleRect" (an object of the template), "direction", "value", "size", "numberOfSteps" and "interactable", for components built on a scroll bar.</summary>
    public static void ApplyScrollbar(Scrollbar bar, BundlePropertyBag p, TemplateCopy copy)
    {
        bar.Interactable = p.GetBool("interactable", bar.Interactable);
        bar.HandleRect = copy.Resolve<RectTransform>(p.GetObjectRef("handleRect")) ?? bar.HandleRect;
        // Scroll bars share the slider's direction enum, so the same stored number gives the same
        // direction in both.
        bar.Direction = (SliderDirection)p.GetInt("direction", (int)bar.Direction);
        bar.Size = p.GetFloat("size", bar.Size);
        bar.NumberOfSteps = p.GetInt("numberOfSteps", bar.NumberOfSteps);
        // Set last, when the handle, size and step count are already in place.
        bar.SetValueWithoutNotify(p.GetFloat("value", bar.Value));
    }

    /// <summary>
    /// "padding" [left, right, top, bottom], "childAlignment", "cellSize" and "spacing" [x, y],
    /// "startCorner", "startAxis", "constraint" and "constraintCount", for components built on a grid layout.
    /// </summary>
    public static void ApplyGridLayout(GridLayoutGroup grid, BundlePropertyBag p, TemplateCopy copy)
    {
        ApplyLayoutGroup(grid, p);
        grid.CellSize = Vector2Of(p, "cellSize", grid.CellSize);
        // A grid's spacing is a pair, [x, y], while the line layouts read a single number under
        // the same key.
        grid.Spacing = Vector2Of(p, "spacing", grid.Spacing);
        grid.StartCorner = (GridCorner)p.GetInt("startCorner", (int)grid.StartCorner);
        grid.StartAxis = (GridAxis)p.GetInt("startAxis", (int)grid.StartAxis);
        grid.Constraint = (GridConstraint)p.GetInt("constraint", (int)grid.Constraint);
        grid.ConstraintCount = p.GetInt("constraintCount", grid.ConstraintCount);
    }

    /// <summary>
    /// Handles horizontal and vertical layouts alike. The copy parameter is there only to match the
    /// Apply delegate, as nothing here refers to another object.
    /// </summary>
    private static void ApplyLineLayout(HorizontalOrVerticalLayoutGroup group, BundlePropertyBag p, TemplateCopy copy)
    {
        ApplyLayoutGroup(group, p);
        group.Spacing = p.GetFloat("spacing", group.Spacing);
        group.ChildForceExpandWidth = p.GetBool("childForceExpandWidth", group.ChildForceExpandWidth);
        group.ChildForceExpandHeight = p.GetBool("childForceExpandHeight", group.ChildForceExpandHeight);
        group.ChildControlWidth = p.GetBool("childControlWidth", group.ChildControlWidth);
        group.ChildControlHeight = p.GetBool("childControlHeight", group.ChildControlHeight);
    }

    /// <summary>
    /// The part common to grid and line layouts; both call it before reading their own values.
    /// </summary>
    private static void ApplyLayoutGroup(LayoutGroup group, BundlePropertyBag p)
    {
        var padding = p.GetVector("padding");
        // Padding is all or nothing: a vector without exactly four numbers leaves the present
        // padding untouched.
        if (padding.Length == 4)
        {
            // The casts drop fractions towards zero, so [2.9, 4, 0, -1.5] becomes left 2, right 4,
            // top 0, bottom -1.
            group.Padding = new RectOffset((int)padding[0], (int)padding[1], (int)padding[2], (int)padding[3]);
        }
        group.ChildAlignment = (Text.TextAnchor)p.GetInt("childAlignment", (int)group.ChildAlignment);
    }

    /// <summary>
    /// Reads a three-number vector as a whole. Any other length gives the fallback, so [1, 2] does
    /// not change x and y alone.
    /// </summary>
    private static Vector3 Vector3Of(BundlePropertyBag p, string key, Vector3 fallback)
    {
        var v = p.GetVector(key);
        return v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : fallback;
    }
}
