/*
 * Turns engine callbacks into lines such as "name.Update" in one static list, so a test can assert
 * the order of calls across several objects. Entries stay in the list until a caller clears it,
 * also from one test to the next.
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

/// <summary>Writes every callback it receives, with its object's name, to a shared journal.</summary>
public class Recorder : Behaviour
{
    public static List<string> Journal { get; } = [];

    public bool EnabledSeenInOnDisabled { get; private set; }

    private void Note(string what) => Journal.Add($"{SceneObject.Name}.{what}");

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnStarted() => Note("Started");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnFixedUpdate() => Note("Fixed");
    protected internal override void OnLateUpdate() => Note("Late");
    protected internal override void OnDestroyed() => Note("Destroyed");
    protected internal override void OnApplicationQuit() => Note("Quit");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus {hasFocus}");

    protected internal override void OnDisabled()
    {
        // Read during the callback, because Enabled may have changed again by the time a test
        // looks; each further disable overwrites the value.
        EnabledSeenInOnDisabled = Enabled;
        Note("Disabled");
    }
}
