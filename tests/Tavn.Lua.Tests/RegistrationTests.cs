/*
 * Tests what scripts see after registration: nested name tables, constructors, members, inherited
 * methods, enums and delegate types. The theories evaluate expressions against the state the
 * fixture has filled through LuaRegistry. The refusal cases check the wording scripts get for
 * read-only or unknown members and for types that cannot be constructed. The final test registers
 * two classes by hand on a bare state, base before derived.
 */
namespace Tavn.Lua.Tests;

public class RegistrationTests : LuaFixture
{
    /// <summary>
    /// Types are found under their full path, so the bare names Calc and Animal stay nil, as does
    /// the member NotExposed.
    /// </summary>
    [Theory]
    [InlineData("type(Test)", "table")]
    [InlineData("type(Test.Math)", "table")]
    [InlineData("type(Test.Math.Calc)", "table")]
    [InlineData("type(Test.Math.Calc.Add)", "function")]
    [InlineData("type(Test.Zoo.Animal)", "table")]
    [InlineData("type(Test.Zoo.Dog.New)", "function")]
    [InlineData("type(Test.Zoo.Dog.Make)", "function")]
    [InlineData("type(Test.Color)", "table")]
    [InlineData("type(Probe)", "table")]
    [InlineData("type(DelegateDefine.EventCallBack)", "function")]
    [InlineData("type(System.ActionInt)", "function")]
    [InlineData("type(Calc)", "nil")]
    [InlineData("type(Animal)", "nil")]
    [InlineData("type(Test.Math.Calc.NotExposed)", "nil")]
    public void RegisteredNamesResolve(string expression, string type) => Assert.Equal(type, Eval(expression));

    /// <summary>
    /// Calling the class table and calling New both construct an object. Mul on a Dog and on an
    /// Animal shows the method answering for both types.
    /// </summary>
    [Theory]
    [InlineData("Test.Math.Calc.Add(2, 3)", 5.0)]
    [InlineData("Test.Math.Calc.Answer", 42.0)]
    [InlineData("Test.Math.Calc.PI2", Math.PI * 2)]
    [InlineData("Test.Color.Green", 2.0)]
    [InlineData("Test.Zoo.Animal('cat'):Mul(3, 4)", 12.0)]
    [InlineData("Test.Zoo.Animal.New('cat').Legs", 4.0)]
    [InlineData("Test.Zoo.Animal('cat').Id", 7.0)]
    [InlineData("Test.Zoo.Dog('rex', 3).Legs", 3.0)]
    [InlineData("Test.Zoo.Dog('rex'):Mul(2, 5)", 10.0)]
    public void MembersAnswer(string expression, object expected) => Assert.Equal(expected, Eval(expression));

    /// <summary>
    /// Speak gives the Dog's own text even when it is taken from the class table and handed the
    /// object as an explicit self.
    /// </summary>
    [Theory]
    [InlineData("Test.Zoo.Animal('cat'):Speak()", "cat makes a sound")]
    [InlineData("Test.Zoo.Dog('rex'):Speak()", "rex barks")]
    [InlineData("Test.Zoo.Dog('rex'):Bark()", "rex: woof")]
    [InlineData("Test.Zoo.Dog.Make('max').Name", "max")]
    [InlineData("Test.Zoo.Dog.Speak(Test.Zoo.Dog('rex'))", "rex barks")]
    [InlineData("tostring(Test.Zoo.Dog('rex')):match('Dog')", "Dog")]
    public void BaseClassMembersResolveThroughTheDerivedClass(string expression, string expected) =>
        Assert.Equal(expected, Eval(expression));

    [Fact]
    public void FieldsAndPropertiesReadAndWrite()
    {
        // The script writes both instance members and static ones; the last result compares
        // a:Self() with a, so the object must come back equal to itself.
        var r = Lua.DoString("""
            local a = Test.Zoo.Animal('cat')
            a.Name = 'tiger'
            a.Legs = 3
            local C = Test.Math.Calc
            C.Counter = 5
            C.Label = '标签'
            return a.Name, a.Legs, C.Counter, C.Label, a:Self() == a
            """);

        Assert.Equal(new object?[] { "tiger", 3.0, 5.0, "标签", true }, r);
        // Counter and Label are static, so the values set by the script are checked on the C#
        // class and stay there after this state closes.
        Assert.Equal(5, Exposed.Calc.Counter);
        Assert.Equal("标签", Exposed.Calc.Label);
    }

    [Theory]
    [InlineData("Test.Math.Calc.Answer = 1", "'Answer' of Test.Math.Calc is read-only")]
    [InlineData("Test.Zoo.Animal('a').Id = 1", "cannot set 'Id' of a Test.Zoo.Animal object")]
    [InlineData("Test.Zoo.Animal('a').Nope = 1", "cannot set 'Nope' of a Test.Zoo.Animal object")]
    [InlineData("Test.Math.Calc()", "Test.Math.Calc cannot be constructed from Lua")]
    public void ReadOnlyMembersRefuseAssignment(string code, string message)
    {
        var e = Assert.Throws<LuaScriptException>(() => Lua.DoString(code, "=test"));

        // Only the end is compared, because the message may begin with the position in the chunk.
        Assert.EndsWith(message, e.LuaMessage);
    }

    /// <summary>
    /// The argument count decides first, so Describe(1, 2) takes the two-argument form; with one
    /// argument the Lua type picks the overload. Join accepts its parts one by one, as a table or
    /// not at all, which gives an empty string. Scaled(3) leaves out the second argument and gives
    /// 30, so the default factor is 10.
    /// </summary>
    [Theory]
    [InlineData("Describe(5)", "number 5")]
    [InlineData("Describe('x')", "string x")]
    [InlineData("Describe(true)", "bool True")]
    [InlineData("Describe(1, 2)", "two 1 2")]
    [InlineData("Describe(Test.Zoo.Dog('rex'))", "animal rex")]
    [InlineData("Join('-', 'a', 'b', 'c')", "a-b-c")]
    [InlineData("Join('-')", "")]
    [InlineData("Join('-', {'a', 'b'})", "a-b")]
    [InlineData("Scaled(3)", 30.0)]
    [InlineData("Scaled(3, 2)", 6.0)]
    public void OverloadsAreChosenByCountAndLuaType(string call, object expected) =>
        Assert.Equal(expected, Eval("Test.Math.Calc." + call));

    [Fact]
    public void ABaseRegisteredInAnotherCallIsLinked()
    {
        // A state of its own, without LuaRegistry, so that Animal and Dog are still unregistered
        // and can take the names Base and Derived.
        using var lua = new LuaState();
        lua.BeginClass(typeof(Exposed.Animal), "Base").End();
        lua.BeginClass(typeof(Exposed.Dog), "Derived").End();
        lua.SetGlobal("d", new Exposed.Dog("x"));

        Assert.True(lua.IsRegistered(typeof(Exposed.Dog)));
        // The object's metatable carries the name chosen at registration, not the C# type's name.
        Assert.Equal("Derived", lua.DoString("return getmetatable(d).__name")[0]);
        // A type can be registered once per state, even under another name.
        Assert.Throws<InvalidOperationException>(() => lua.BeginClass(typeof(Exposed.Dog), "Again"));
    }
}
