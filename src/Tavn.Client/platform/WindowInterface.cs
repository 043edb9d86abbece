using System.Collections;
using Tavn.Engine;

namespace Tavn.Client.Platform;

/// <summary>
/// The desktop device interface. A desktop grants storage access without asking, so the permission
/// request is answered with <see cref="MobileApi.InitWindow"/> on the next frame, after "START_UP"
/// has finished.
/// </summary>
public class WindowInterface : MobileBase
{
    public override void GetWritePremission() => StartRoutine(GrantNextFrame());

    private static IEnumerator GrantNextFrame()
    {
        yield return WaitForNextFrame.Instance;
        MobileApi.InitWindow();
    }
}
