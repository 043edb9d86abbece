namespace Tavn.Engine.UI;

/// <summary>
/// Keeps at most one of its live member toggles on: one that turns on turns the others off (each
/// reports its change). Members join while they are live. Without <see cref="AllowSwitchOff"/> a click
/// cannot turn the member that is on off; code still can.
/// </summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    /// <summary>The live members, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Exists(static t => t.IsOn);

    /// <summary>The members that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.IsOn);

    /// <summary>Turns every member off, each reporting its change.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var toggle in toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    /// <summary>Turns the members other than <paramref name="toggle"/> off.</summary>
    public void NotifyToggleOn(Toggle toggle)
    {
        foreach (var other in toggles.ToArray())
        {
            if (!ReferenceEquals(other, toggle))
            {
                other.IsOn = false;
            }
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    // A copy gathers its own members as they become live.
    protected internal override void OnCopied(Component source) => toggles.Clear();
}
