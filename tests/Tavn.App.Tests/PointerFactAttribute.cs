namespace Tavn.App.Tests;

/// <summary>A test that drives a real window's pointer and keys with xdotool on a display of its own: skipped, saying why, only where Xvfb or xdotool is missing.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        if (DisplayServer.XvfbPath is null || Xdotool.Path is null)
        {
            Skip = "Xvfb or xdotool is not installed (apt-get install xvfb xdotool), so no pointer can be moved over a window.";
        }
    }
}
