/*
 * Lets scripts exercise inheritance through a subclass of Animal.
 */
using Tavn.Lua;

namespace Tavn.Lua.Tests.Exposed;

[LuaClass(Module = "Test.Zoo")]
public sealed class Dog : Animal
{
    [LuaMember]
    public Dog(string name) : base(name)
    {
    }

    [LuaMember]
    public Dog(string name, int legs) : base(name) => Legs = legs;

    [LuaMember]
    public string Bark() => Name + ": woof";

    /// <summary>
    /// Carries no LuaMember; calls to Animal's exposed Speak reach it by virtual dispatch.
    /// </summary>
    public override string Speak() => Name + " barks";

    [LuaMember]
    public static Dog Make(string name) => new(name);
}
