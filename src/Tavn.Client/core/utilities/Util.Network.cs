using System.Collections;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// Network state and a fire-and-forget GET. <see cref="Util"/> is a component only so that the GET
/// has a behaviour to run its routine on: one instance, on a persistent object named "Util".
/// </summary>
public partial class Util : Behaviour
{
    private static Util? instance;

    /// <summary>The network is reachable by any means.</summary>
    public static bool NetAvailable => Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>The network is reached through a local-area network (Wi-Fi or cable), not the carrier's.</summary>
    public static bool IsWifi => Network.Reachability == NetworkReachability.ViaLocalArea;

    /// <summary>The one component, made again when the engine has destroyed it.</summary>
    public static Util getInstance()
    {
        if (!instance)
        {
            var host = new SceneObject("Util");
            BackApplication.DontDestroyOnLoad(host);
            instance = host.AddComponent<Util>();
        }

        return instance!;
    }

    /// <summary>Sends a GET to <paramref name="url"/> and ignores the answer. Never throws: failures are logged.</summary>
    public static void HttpGet(string url)
    {
        try
        {
            getInstance().StartRoutine(HttpGetRoutine(url));
        }
        catch (Exception e)
        {
            Log(e.ToString());
        }
    }

    /// <summary>Waits until the request has finished, then drops it unread; a request that cannot be made is logged and waits a frame.</summary>
    internal static IEnumerator HttpGetRoutine(string url)
    {
        WebRequest? request = null;
        try
        {
            request = WebRequest.Get(url);
        }
        catch (Exception e)
        {
            Log(e.ToString());
        }

        if (request is null)
        {
            yield return null;
            yield break;
        }

        using (request)
        {
            yield return new WaitUntilDone(request);
        }
    }
}
