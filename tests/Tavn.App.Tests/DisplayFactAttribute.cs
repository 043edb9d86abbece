namespace Tavn.App.Tests;

/// <summary>A test that opens a real window: skipped, saying why, only where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayServer.Available)
        {
            Skip = "No DISPLAY is set and Xvfb is not installed (apt-get install xvfb), so no window can open.";
        }
    }
}
