namespace Tavn.Client.Platform;

/// <summary>The iOS device interface: every operation answers with the defaults, and nothing answers the permission request.</summary>
public class IosInterface : MobileBase
{
}
