/*
 * Names the platform the app runs on; AppInfo.IsMobile holds for Android and IPhone only.
 */
namespace Tavn.Engine;

public enum PlatformKind
{
    Desktop,
    DesktopEditor,
    Android,
    IPhone,
}
