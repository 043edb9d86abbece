using Tavn.Engine;

namespace Tavn.Client.UI;

/// <summary>Hides its trail effects when its object is shown and brings them back, with fresh trails, after a delay of game time.</summary>
public class DelayToShow : Behaviour
{
    /// <summary>Seconds of game time before the trails are shown.</summary>
    public float delayTime = 1f;

    public TrailRenderer?[]? childGos;

    protected override void OnEnabled()
    {
        SetTrails(false);
        Invoke(nameof(DelayFunc), delayTime);
    }

    private void DelayFunc() => SetTrails(true);

    private void SetTrails(bool show)
    {
        foreach (var trail in childGos ?? [])
        {
            if (EngineObject.IsAlive(trail))
            {
                trail!.Clear();
                trail.SceneObject.SetActive(show);
            }
        }
    }
}
