using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>Shows rotations to the scripts; each Lua value holds its own copy.</summary>
[LuaClass("Quaternion", Module = "Tavn.Engine", Target = typeof(System.Numerics.Quaternion), Members = [".ctor", "X=x", "Y=y", "Z=z", "W=w", "Identity=identity", "CreateFromYawPitchRoll", "Slerp", "Inverse"])]
internal static class QuaternionLuaProxy
{
}
