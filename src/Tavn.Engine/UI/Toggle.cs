using Tavn.Engine.UI.Events;

namespace Tavn.Engine.UI;

/// <summary>
/// An on/off control. A left click while interactable flips it; a member of a group that allows no
/// switching off stays on when clicked on. Every change of <see cref="IsOn"/>, from a click or a
/// setter, is reported through <see cref="OnValueChanged"/>; writing the state it has reports nothing.
/// A toggle that turns on in a live group turns the group's other members off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group it belongs to; setting one leaves the former group.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
            {
                return;
            }
            group?.Unregister(this);
            group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.Register(this);
                if (isOn)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    /// <summary>Called with the new state after every change.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Sets the state without reporting it.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
        {
            return;
        }
        if (isOn && group is { IsActiveAndEnabled: true, AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !isOn;
    }

    protected internal override void OnEnabled()
    {
        if (group is not null)
        {
            group.Register(this);
            if (isOn)
            {
                group.NotifyToggleOn(this);
            }
        }
    }

    protected internal override void OnDisabled() => group?.Unregister(this);

    protected internal override void OnCopied(Component source) => OnValueChanged = new();

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (value && group is { IsActiveAndEnabled: true } && IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value, this);
        }
    }
}
