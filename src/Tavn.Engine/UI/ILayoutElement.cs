namespace Tavn.Engine.UI;

/// <summary>
/// What a component says about the size its rectangle wants in a layout, in local units: the least,
/// the preferred and the flexible share of what is left over. A negative value has no say.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }
}
