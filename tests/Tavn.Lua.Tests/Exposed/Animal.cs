/*
 * Gives scripts an ordinary object to create, read and change, with a virtual method that Dog
 * overrides.
 */
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

[LuaClass(Module = "Test.Zoo")]
public class Animal
{
    [LuaMember]
    public Animal(string name) => Name = name;

    [LuaMember]
    public string Name { get; set; }

    [LuaMember]
    public int Legs = 4;

    /// <summary>
    /// Has no setter, so it stays 7.
    /// </summary>
    [LuaMember]
    public int Id { get; } = 7;

    [LuaMember]
    public virtual string Speak() => Name + " makes a sound";

    [LuaMember]
    public double Mul(double a, double b) => a * b;

    [LuaMember]
    public Animal Self() => this;
}
