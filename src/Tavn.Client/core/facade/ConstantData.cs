using System.Numerics;

namespace Tavn.Client.Core;

/// <summary>Constants of the framework.</summary>
public static class ConstantData
{
    public const int AUDIO_TYPE_SCENE = 1;

    public const int AUDIO_TYPE_FIGHT = 2;

    public const int AUDIO_TYPE_UI = 3;

    public const string DOT_LUA = ".lua";

    /// <summary>Where a new scene object is parked.</summary>
    // Before the field it starts: static fields start in the order they are written.
    private static readonly Vector3 DefaultPos = new(-1000, 0, 0);

    public static Vector3 defaultPos = DefaultPos;

    internal static void Reset() => defaultPos = DefaultPos;
}
