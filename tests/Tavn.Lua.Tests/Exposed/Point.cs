using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

/// <summary>A mutable struct: each Lua value holds its own copy.</summary>
[LuaClass(Module = "Test")]
public struct Point
{
    [LuaMember]
    public int X;

    [LuaMember]
    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    [LuaMember]
    public int Y { get; set; }

    [LuaMember]
    public static Point Kept { get; set; }

    [LuaMember]
    public void Shift(int d) => X += d;

    [LuaMember]
    public readonly int Sum() => X + Y;
}
