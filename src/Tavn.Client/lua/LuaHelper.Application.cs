using System.Diagnostics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Lua;
using Debugger = Tavn.Client.Core.Debugger;

namespace Tavn.Client.Lua;

/// <summary>Application calls of the script API.</summary>
public static partial class LuaHelper
{
    /// <summary>Asks the load queue and cache to drop the resource at <paramref name="address"/>.</summary>
    [LuaMember]
    public static void RemoveResourceFromLoadManager(string address) =>
        EventListener.Instance.Broadcast(EventDefine.RemoveResource, address);

    /// <summary>
    /// Opens a web address with the device's default handler. Only absolute http and https addresses
    /// are opened: the address comes from scripts and data, and the shell would also run programs and open files.
    /// </summary>
    [LuaMember]
    public static void OpenURL(string address)
    {
        if (!IsWebAddress(address))
        {
            Debugger.LogError("OpenURL refused, not a web address: " + address);
            return;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo(new Uri(address).AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e)
        {
            Debugger.LogError("OpenURL failed: " + address + " " + e.Message);
        }
    }

    /// <summary>Ends the application after the current frame.</summary>
    [LuaMember]
    public static void Quit() => Host.Current?.Quit();

    internal static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
