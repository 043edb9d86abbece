namespace Tavn.Client.Core;

/// <summary>Logging forwarders for framework code that reaches for <see cref="Util"/>.</summary>
public partial class Util
{
    public static void Log(string str) => Debugger.Log(str);

    public static void LogWarning(string str) => Debugger.LogWarning(str);

    public static void LogError(string str) => Debugger.LogError(str);
}
