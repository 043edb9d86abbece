/*
 * Lets tests write obj.IsAlive() for the static EngineObject.IsAlive(obj).
 */
using Tavn.Engine;

namespace Tavn.Engine.Tests;

internal static class EngineObjectExtensions
{
    public static bool IsAlive(this EngineObject obj) => EngineObject.IsAlive(obj);
}
