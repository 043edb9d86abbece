using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Tavn.Engine;
using static Tavn.Lua.LuaNative;

namespace Tavn.Lua;

/// <summary>
/// Typed conversion between the Lua stack and .NET values, used by generated wrappers and typed
/// calls. Number, bool and enum paths are allocation-free (the JIT folds the type tests per T).
/// Conversion failures throw <see cref="LuaArgumentException"/>, which a wrapper reports through
/// <see cref="Fail"/>.
/// </summary>
public static unsafe class LuaMarshal
{
    private static readonly ConcurrentDictionary<Type, Func<LuaFunction, LuaTable?, Delegate>> DelegateFactories = new();

    [ThreadStatic]
    private static int* fastErrorFlag;

    [ThreadStatic]
    private static string? fastErrorMessage;

    [ThreadStatic]
    private static Exception? fastErrorException;

    [ThreadStatic]
    private static int fastCallDepth;

    [ThreadStatic]
    private static List<(Action<string> Log, string Message)>? fastReports;

    // The bits of the fast-call flag: the call failed; the call left reports to log.
    private const int FastFailed = 1;
    private const int FastReported = 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double CheckNumber(nint L, int idx)
    {
        var d = lua_tonumber(L, idx);
        if (d == 0 && lua_isnumber(L, idx) == 0)
            throw TypeError(L, idx, "number");
        return d;
    }

    /// <summary>
    /// Reads the value at idx as T (arguments, results, table elements). A function read as
    /// <see cref="LuaFunction"/> or <see cref="ILuaCallback"/> comes with one more holder.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Get<T>(nint L, int idx)
    {
        if (typeof(T) == typeof(double)) return (T)(object)CheckNumber(L, idx);
        if (typeof(T) == typeof(float)) return (T)(object)(float)CheckNumber(L, idx);
        if (typeof(T) == typeof(int)) return (T)(object)(int)CheckNumber(L, idx);
        if (typeof(T) == typeof(long)) return (T)(object)(long)CheckNumber(L, idx);
        if (typeof(T) == typeof(uint)) return (T)(object)(uint)CheckNumber(L, idx);
        if (typeof(T) == typeof(ulong)) return (T)(object)(ulong)CheckNumber(L, idx);
        if (typeof(T) == typeof(short)) return (T)(object)(short)CheckNumber(L, idx);
        if (typeof(T) == typeof(ushort)) return (T)(object)(ushort)CheckNumber(L, idx);
        if (typeof(T) == typeof(byte)) return (T)(object)(byte)CheckNumber(L, idx);
        if (typeof(T) == typeof(sbyte)) return (T)(object)(sbyte)CheckNumber(L, idx);
        if (typeof(T) == typeof(char)) return (T)(object)(char)CheckNumber(L, idx);
        if (typeof(T) == typeof(bool)) return (T)(object)(lua_toboolean(L, idx) != 0);
        if (typeof(T).IsEnum) return EnumFromInt64<T>((long)CheckNumber(L, idx));
        if (typeof(T) == typeof(string)) return (T)(object)GetString(L, idx)!;
        // An object argument: the type test is made here, where T is known, not in shared generic code.
        if (!typeof(T).IsValueType && typeof(T) != typeof(object) && typeof(T) != typeof(LuaFunction) &&
            typeof(T) != typeof(ILuaCallback) && typeof(T) != typeof(LuaTable) &&
            LuaState.Find(L)?.ReadObjectRaw(L, idx) is T value && (value is not EngineObject e || EngineObject.IsAlive(e)))
            return value;
        return GetSlow<T>(L, idx);
    }

    /// <summary>
    /// Reads a number, bool or enum argument without throwing, as <see cref="Get{T}"/> reads it;
    /// false when that read would fail (a generated entry then takes its full path, which reports
    /// the error). Only the value types <see cref="Get{T}"/> reads from numbers and booleans succeed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGet<T>(nint L, int idx, out T value) where T : struct
    {
        if (typeof(T) == typeof(bool))
        {
            value = (T)(object)(lua_toboolean(L, idx) != 0);
            return true;
        }
        int ok;
        var d = lua_tonumberx(L, idx, &ok);
        if (typeof(T) == typeof(double)) value = (T)(object)d;
        else if (typeof(T) == typeof(float)) value = (T)(object)(float)d;
        else if (typeof(T) == typeof(int)) value = (T)(object)(int)d;
        else if (typeof(T) == typeof(long)) value = (T)(object)(long)d;
        else if (typeof(T) == typeof(uint)) value = (T)(object)(uint)d;
        else if (typeof(T) == typeof(ulong)) value = (T)(object)(ulong)d;
        else if (typeof(T) == typeof(short)) value = (T)(object)(short)d;
        else if (typeof(T) == typeof(ushort)) value = (T)(object)(ushort)d;
        else if (typeof(T) == typeof(byte)) value = (T)(object)(byte)d;
        else if (typeof(T) == typeof(sbyte)) value = (T)(object)(sbyte)d;
        else if (typeof(T) == typeof(char)) value = (T)(object)(char)d;
        else if (typeof(T).IsEnum) value = EnumFromInt64<T>((long)d);
        else
        {
            value = default;
            return false;
        }
        return ok != 0;
    }

    /// <summary>
    /// Reads a string argument (nil and none read as null) without throwing; false for any other
    /// value, whose conversion or error the full path makes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGetString(nint L, int idx, out string? value)
    {
        var type = lua_type(L, idx);
        if (type == LUA_TSTRING)
        {
            value = StringAt(L, idx);
            return true;
        }
        value = null;
        return type is LUA_TNIL or LUA_TNONE;
    }

    /// <summary>
    /// The object held by the binding's userdata at idx, destroyed or not; null for any other value.
    /// Never throws: generated entries test its type themselves, where the type is known.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static object? ObjectAt(nint L, int idx) => LuaState.Find(L)?.ReadObjectRaw(L, idx);

    /// <summary>Whether the value at idx can be read as T; used to choose between overloads.</summary>
    public static bool Is<T>(nint L, int idx)
    {
        var type = lua_type(L, idx);
        if (typeof(T) == typeof(double) || typeof(T) == typeof(float) || typeof(T) == typeof(int) ||
            typeof(T) == typeof(long) || typeof(T) == typeof(uint) || typeof(T) == typeof(ulong) ||
            typeof(T) == typeof(short) || typeof(T) == typeof(ushort) || typeof(T) == typeof(byte) ||
            typeof(T) == typeof(sbyte) || typeof(T) == typeof(char) || typeof(T).IsEnum)
            return type == LUA_TNUMBER;
        if (typeof(T) == typeof(bool)) return type == LUA_TBOOLEAN;
        if (typeof(T) == typeof(string)) return type is LUA_TSTRING or LUA_TNIL;
        if (typeof(T) == typeof(object)) return type != LUA_TNONE;
        if (type == LUA_TNIL) return default(T) is null;
        if (Nullable.GetUnderlyingType(typeof(T)) is { } underlying && type is LUA_TNUMBER or LUA_TBOOLEAN)
            return underlying == typeof(bool) ? type == LUA_TBOOLEAN : type == LUA_TNUMBER && IsNumber(underlying);
        if (typeof(T) == typeof(LuaFunction)) return type == LUA_TFUNCTION;
        if (typeof(T) == typeof(ILuaCallback) && type == LUA_TFUNCTION) return true;
        if (typeof(T) == typeof(LuaTable)) return type == LUA_TTABLE;
        if (typeof(Delegate).IsAssignableFrom(typeof(T)) && type == LUA_TFUNCTION) return true;
        if (type == LUA_TTABLE) return typeof(T).IsArray || IsList(typeof(T));
        if (type == LUA_TUSERDATA) return LuaState.FromPointer(L).ReadObjectRaw(L, idx) is T;
        return false;
    }

    /// <summary>Pushes a value (numbers, bool, enums and strings directly; the rest as <see cref="LuaState.PushObject"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push<T>(nint L, T value)
    {
        if (typeof(T) == typeof(double)) { lua_pushnumber(L, (double)(object)value!); return; }
        if (typeof(T) == typeof(float)) { lua_pushnumber(L, (float)(object)value!); return; }
        if (typeof(T) == typeof(int)) { lua_pushnumber(L, (int)(object)value!); return; }
        if (typeof(T) == typeof(long)) { lua_pushnumber(L, (long)(object)value!); return; }
        if (typeof(T) == typeof(uint)) { lua_pushnumber(L, (uint)(object)value!); return; }
        if (typeof(T) == typeof(ulong)) { lua_pushnumber(L, (ulong)(object)value!); return; }
        if (typeof(T) == typeof(short)) { lua_pushnumber(L, (short)(object)value!); return; }
        if (typeof(T) == typeof(ushort)) { lua_pushnumber(L, (ushort)(object)value!); return; }
        if (typeof(T) == typeof(byte)) { lua_pushnumber(L, (byte)(object)value!); return; }
        if (typeof(T) == typeof(sbyte)) { lua_pushnumber(L, (sbyte)(object)value!); return; }
        if (typeof(T) == typeof(char)) { lua_pushnumber(L, (char)(object)value!); return; }
        if (typeof(T) == typeof(bool)) { lua_pushboolean(L, (bool)(object)value! ? 1 : 0); return; }
        if (typeof(T).IsEnum) { lua_pushnumber(L, EnumToDouble(value)); return; }
        if (typeof(T) == typeof(string)) { PushString(L, (string?)(object?)value); return; }
        LuaState.FromPointer(L).PushObject(L, value);
    }

    /// <summary>The instance a method is called on (stack index 1), with clear errors for a wrong or destroyed self.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Self<T>(nint L, string member) where T : class
    {
        var raw = LuaState.FromPointer(L).ReadObjectRaw(L, 1);
        if (raw is T self && (self is not EngineObject e || EngineObject.IsAlive(e)))
            return self;
        throw SelfError(L, member, typeof(T), raw);
    }

    private static LuaArgumentException SelfError(nint L, string member, Type type, object? raw) =>
        raw is not null && type.IsInstanceOfType(raw)
            ? new LuaArgumentException(0, $"'{member}' called on a destroyed {type.Name}")
            : new LuaArgumentException(0, $"'{member}' needs a {type.Name} object as self (use ':'), got {Describe(L, 1, raw)}");

    /// <summary>
    /// The struct a member is called on (stack index 1), as the value held by its userdata: each
    /// userdata holds its own copy, so a change through the reference changes only that Lua value.
    /// </summary>
    public static ref T SelfRef<T>(nint L, string member) where T : struct
    {
        var raw = LuaState.FromPointer(L).ReadObjectRaw(L, 1);
        if (raw is T)
            return ref Unsafe.Unbox<T>(raw);
        throw new LuaArgumentException(0,
            $"'{member}' needs a {typeof(T).Name} value as self (use ':' for methods), got {Describe(L, 1, raw)}");
    }

    /// <summary>A table's array part 1..#t as T[] (nil reads as null).</summary>
    public static T[]? GetArray<T>(nint L, int idx)
    {
        idx = Absolute(L, idx);
        var type = lua_type(L, idx);
        if (type == LUA_TNIL)
            return null;
        if (type != LUA_TTABLE)
            throw TypeError(L, idx, "table");
        var n = (int)lua_objlen(L, idx);
        var result = new T[n];
        for (var i = 0; i < n; i++)
        {
            lua_rawgeti(L, idx, i + 1);
            try
            {
                result[i] = Get<T>(L, -1);
            }
            finally
            {
                lua_settop(L, -2);
            }
        }
        return result;
    }

    /// <summary>A table's array part as a new List, or the List held by a userdata.</summary>
    public static List<T>? GetList<T>(nint L, int idx)
    {
        if (lua_type(L, idx) == LUA_TUSERDATA && LuaState.FromPointer(L).ReadObject(L, idx) is List<T> held)
            return held;
        var array = GetArray<T>(L, idx);
        return array is null ? null : [.. array];
    }

    /// <summary>
    /// The arguments from <paramref name="first"/> to the top as a params array. One table where a
    /// table cannot be a single element is the array itself, as C# passes an array to params.
    /// </summary>
    public static T[] GetParams<T>(nint L, int first)
    {
        var n = Math.Max(0, lua_gettop(L) - first + 1);
        if (n == 1 && lua_type(L, first) == LUA_TTABLE && !Is<T>(L, first))
            return GetArray<T>(L, first)!;
        var result = new T[n];
        for (var i = 0; i < n; i++)
            result[i] = Get<T>(L, first + i);
        return result;
    }

    /// <summary>
    /// A delegate for the value at idx: the delegate held by a userdata, or one made from a Lua
    /// function (which then owns one holder of the function) by the factory of its type; a function
    /// that crosses again as the same type while its delegate is held gives that same delegate.
    /// </summary>
    public static TDelegate? GetDelegate<TDelegate>(nint L, int idx) where TDelegate : Delegate
    {
        switch (lua_type(L, idx))
        {
            case LUA_TNIL:
            case LUA_TNONE:
                return null;
            case LUA_TFUNCTION:
                var fn = LuaState.FromPointer(L).GetReference<LuaFunction>(L, idx);
                return (TDelegate)MakeDelegate(typeof(TDelegate), fn, null);
            case LUA_TUSERDATA when LuaState.FromPointer(L).ReadObject(L, idx) is TDelegate d:
                return d;
            default:
                throw TypeError(L, idx, "function");
        }
    }

    /// <summary>A callback constructor's body: (function[, self table]) → a delegate of TDelegate.</summary>
    public static TDelegate NewDelegate<TDelegate>(nint L) where TDelegate : Delegate
    {
        if (lua_type(L, 1) != LUA_TFUNCTION)
            throw TypeError(L, 1, "function");
        var state = LuaState.FromPointer(L);
        var self = lua_type(L, 2) == LUA_TTABLE ? state.GetReference<LuaTable>(L, 2) : null;
        var fn = state.GetReference<LuaFunction>(L, 1);
        return (TDelegate)MakeDelegate(typeof(TDelegate), fn, self);
    }

    /// <summary>Registers how a delegate type is made from a Lua function (done by generated code).</summary>
    public static void RegisterDelegateFactory<TDelegate>(Func<LuaFunction, LuaTable?, TDelegate> factory) where TDelegate : Delegate =>
        DelegateFactories[typeof(TDelegate)] = factory;

    private static Delegate MakeDelegate(Type type, LuaFunction fn, LuaTable? self)
    {
        if (fn.FindDelegate(type, self) is { } known)
        {
            // That delegate owns its holders already; this crossing's go back.
            fn.Release();
            self?.Release();
            return known;
        }
        if (!DelegateFactories.TryGetValue(type, out var factory))
        {
            fn.Release();
            self?.Release();
            throw new LuaArgumentException(0,
                $"no Lua callback form is generated for the delegate type {type.Name} (use it in a [LuaMember] signature or mark it [LuaDelegate])");
        }
        var made = factory(fn, self);
        fn.RememberDelegate(type, self, made);
        return made;
    }

    /// <summary>
    /// Reports a failed C function back to its Lua trampoline: the stack becomes (marker, message)
    /// and the trampoline raises the message as a Lua error. Returns the result count to return.
    /// </summary>
    public static int Fail(nint L, Exception e, string member)
    {
        var message = Message(e, member);
        try
        {
            LuaState.FromPointer(L).NoteCallbackException(e, message);
        }
        catch (InvalidOperationException)
        {
            // Not one of our states: the message alone still reaches Lua.
        }
        lua_settop(L, 0);
        lua_pushlightuserdata(L, LuaState.ErrorMarker);
        PushString(L, message);
        return 2;
    }

    /// <summary>
    /// The flag a fast (FFI) call sets on failure; one per thread, since a state is only used on
    /// the thread that created it.
    /// </summary>
    public static int* FastErrorFlag => fastErrorFlag != null ? fastErrorFlag : fastErrorFlag = (int*)NativeMemory.AllocZeroed(sizeof(int));

    /// <summary>
    /// Records the failure of a fast-call entry point (which has no Lua stack to report on): the
    /// Lua wrapper sees the flag after the call and raises the message.
    /// </summary>
    public static void FailFast(Exception e, string member)
    {
        fastErrorMessage = Message(e, member);
        fastErrorException = e;
        *FastErrorFlag |= FastFailed;
    }

    /// <summary>
    /// Inside a fast entry, keeps a report (a message that wants the script call stack, which a fast
    /// call cannot take) and returns true: the entry returns normally and its Lua stub then hands the
    /// message to <paramref name="log"/>, called like any C function with the script on the stack.
    /// Outside fast entries returns false, and the caller logs at once.
    /// </summary>
    public static bool DeferFromFastCall(string message, Action<string> log)
    {
        if (fastCallDepth == 0)
            return false;
        (fastReports ??= []).Add((log, message));
        *FastErrorFlag |= FastReported;
        return true;
    }

    /// <summary>Marks the start of a fast (FFI) entry's work; Lua may not be entered until <see cref="EndFast"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void BeginFast() => fastCallDepth++;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndFast() => fastCallDepth--;

    /// <summary>
    /// Whether a fast entry is running on this thread: the FFI does not bring the Lua stack up to
    /// date for the call, so entering the state from there would corrupt it.
    /// </summary>
    internal static bool InFastCall => fastCallDepth != 0;

    /// <summary>
    /// The self object of a fast instance entry: <paramref name="state"/> is the handle the binding
    /// gave the entry, <paramref name="slot"/> the object slot the Lua guard found for the self
    /// userdata (never a pointer: the guard only passes userdata the binding made).
    /// </summary>
    public static T FastSelf<T>(nint state, int slot, string member) where T : class
    {
        var raw = ((LuaState)GCHandle.FromIntPtr(state).Target!).ReadSlot(slot);
        if (raw is T self)
        {
            if (self is EngineObject e && !EngineObject.IsAlive(e))
                throw new LuaArgumentException(0, $"'{member}' called on a destroyed {typeof(T).Name}");
            return self;
        }
        throw new LuaArgumentException(0,
            $"'{member}' needs a {typeof(T).Name} object as self (use ':'), got {(raw is null ? "userdata" : raw.GetType().Name)}");
    }

    /// <summary>
    /// What a fast call left: its reports are logged now, in order (a log that fails is itself logged
    /// and the others go on), then its failure, if any, is returned and cleared.
    /// </summary>
    internal static (string Message, Exception? Exception)? TakeFastOutcome()
    {
        var flag = *FastErrorFlag;
        *FastErrorFlag = 0;
        if ((flag & FastReported) != 0 && fastReports is { } reports)
        {
            var count = reports.Count;
            for (var i = 0; i < count; i++)
            {
                try
                {
                    reports[i].Log(reports[i].Message);
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                }
            }
            reports.RemoveRange(0, count);
        }
        if ((flag & FastFailed) == 0)
            return null;
        var result = (fastErrorMessage ?? "fast call failed", fastErrorException);
        fastErrorMessage = null;
        fastErrorException = null;
        return result;
    }

    /// <summary>The error of an overloaded member when no form takes the given arguments.</summary>
    public static LuaArgumentException NoOverload(nint L, string member)
    {
        var n = lua_gettop(L);
        var types = new string[n];
        for (var i = 0; i < n; i++)
            types[i] = TypeName(lua_type(L, i + 1));
        return new LuaArgumentException(0, $"no form of '{member}' takes ({string.Join(", ", types)})");
    }

    public static void PushString(nint L, string? s)
    {
        if (s is null)
        {
            lua_pushnil(L);
            return;
        }
        if (LuaState.Find(L) is { } state && state.Strings.TryPush(L, s))
            return;
        PushNewString(L, s);
    }

    // Kept apart from the cached path: lua_pushlstring may collect, so it runs with the full
    // transition, and a method that makes such a call sets up a frame for it on every call.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PushNewString(nint L, string s)
    {
        var max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            var buffer = stackalloc byte[max];
            var n = Encoding.UTF8.GetBytes(s, new Span<byte>(buffer, max));
            lua_pushlstring(L, buffer, (nuint)n);
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(s);
        fixed (byte* p = bytes)
            lua_pushlstring(L, p, (nuint)bytes.Length);
    }

    /// <summary>A string argument: the string (or number, as Lua converts it) at idx, null for nil or none.</summary>
    public static string? GetString(nint L, int idx)
    {
        var type = lua_type(L, idx);
        if (type == LUA_TSTRING)
            return StringAt(L, idx);
        return type is LUA_TNIL or LUA_TNONE ? null : ToStringValue(L, idx) ?? throw TypeError(L, idx, "string");
    }

    /// <summary>The string (or number, as Lua converts it) at idx; null for other values.</summary>
    public static string? ToStringValue(nint L, int idx) => lua_type(L, idx) switch
    {
        LUA_TSTRING => StringAt(L, idx),
        LUA_TNUMBER => NumberText(L, idx),
        _ => null,
    };

    /// <summary>The value at idx, known to be a string, decoded (from the state's cache when it was seen recently).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static string StringAt(nint L, int idx)
    {
        var p = lua_tostringbytes(L, idx, out var len);
        return LuaState.Find(L) is { } state ? state.Strings.Get(L, idx, p, len) : Encoding.UTF8.GetString(p, (int)len);
    }

    // Converting allocates in Lua (full transition); kept out of the string path for the reason above.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string NumberText(nint L, int idx)
    {
        // Converting in place would change the caller's value; convert a copy.
        lua_pushvalue(L, idx);
        var p = lua_tolstring(L, -1, out var n);
        var s = Encoding.UTF8.GetString(p, (int)n);
        lua_settop(L, -2);
        return s;
    }

    public static string TypeName(int luaType) => luaType switch
    {
        LUA_TNONE => "no value",
        LUA_TNIL => "nil",
        LUA_TBOOLEAN => "boolean",
        LUA_TLIGHTUSERDATA or LUA_TUSERDATA => "userdata",
        LUA_TNUMBER => "number",
        LUA_TSTRING => "string",
        LUA_TTABLE => "table",
        LUA_TFUNCTION => "function",
        LUA_TTHREAD => "thread",
        _ => "?",
    };

    private static T GetSlow<T>(nint L, int idx)
    {
        var type = lua_type(L, idx);
        if (typeof(T) == typeof(string))
            return (T)(object)GetString(L, idx)!;
        var state = LuaState.FromPointer(L);
        if (typeof(T) == typeof(object))
            return (T)state.ToObject(L, idx)!;
        if (type is LUA_TNIL or LUA_TNONE)
        {
            if (default(T) is null) return default!;
            throw TypeError(L, idx, ExpectedName(typeof(T)));
        }
        if (typeof(T) == typeof(LuaFunction) || typeof(T) == typeof(ILuaCallback) && type == LUA_TFUNCTION)
        {
            if (type != LUA_TFUNCTION) throw TypeError(L, idx, "function");
            return (T)(object)state.GetReference<LuaFunction>(L, idx);
        }
        if (typeof(T) == typeof(LuaTable))
        {
            if (type != LUA_TTABLE) throw TypeError(L, idx, "table");
            return (T)(object)state.GetReference<LuaTable>(L, idx);
        }
        if (type == LUA_TUSERDATA)
        {
            var raw = state.ReadObjectRaw(L, idx);
            if (raw is EngineObject e && !EngineObject.IsAlive(e) && default(T) is null)
                return default!;
            if (raw is T value) return value;
        }
        var underlying = Nullable.GetUnderlyingType(typeof(T));
        if (underlying is not null && type == LUA_TNUMBER && IsNumber(underlying))
        {
            // Whole-number types drop the fraction, as the plain (non-nullable) reads do.
            var d = lua_tonumber(L, idx);
            if (underlying.IsEnum)
                return (T)Enum.ToObject(underlying, (long)d);
            if (underlying == typeof(char))
                return (T)(object)(char)d;
            var whole = underlying == typeof(double) || underlying == typeof(float) ? d : Math.Truncate(d);
            return (T)Convert.ChangeType(whole, underlying, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (underlying == typeof(bool) && type == LUA_TBOOLEAN)
            return (T)(object)(lua_toboolean(L, idx) != 0);
        throw TypeError(L, idx, ExpectedName(typeof(T)));
    }

    private static string Message(Exception e, string member) => e switch
    {
        LuaArgumentException { Index: > 0 } a => $"bad argument #{a.Index} to '{member}' ({a.Message})",
        LuaArgumentException a => a.Message,
        LuaScriptException s => s.LuaMessage,
        _ => e.Message,
    };

    /// <summary>Whether a nullable's underlying type reads from a Lua number (numbers, char and enums).</summary>
    private static bool IsNumber(Type t) => t.IsEnum || Type.GetTypeCode(t) is >= TypeCode.Char and <= TypeCode.Double;

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static string ExpectedName(Type t) => t.IsArray || IsList(t) ? "table" : t == typeof(ILuaCallback) ? "function" : t.Name;

    private static int Absolute(nint L, int idx) => idx < 0 && idx > LUA_REGISTRYINDEX ? lua_gettop(L) + idx + 1 : idx;

    private static LuaArgumentException TypeError(nint L, int idx, string expected)
    {
        var got = lua_type(L, idx);
        var gotName = got == LUA_TUSERDATA && LuaState.FromPointer(L).ReadObjectRaw(L, idx) is { } o ? o.GetType().Name : TypeName(got);
        return new LuaArgumentException(idx > 0 ? idx : 0, $"{expected} expected, got {gotName}");
    }

    private static string Describe(nint L, int idx, object? raw) =>
        raw is not null ? raw.GetType().Name : TypeName(lua_type(L, idx));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static T EnumFromInt64<T>(long v)
    {
        switch (Unsafe.SizeOf<T>())
        {
            case 1: { var b = (byte)v; return Unsafe.As<byte, T>(ref b); }
            case 2: { var s = (short)v; return Unsafe.As<short, T>(ref s); }
            case 4: { var i = (int)v; return Unsafe.As<int, T>(ref i); }
            default: return Unsafe.As<long, T>(ref v);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double EnumToDouble<T>(T value)
    {
        var signed = EnumSign<T>.Signed;
        switch (Unsafe.SizeOf<T>())
        {
            case 1: { var b = Unsafe.As<T, byte>(ref value); return signed ? (sbyte)b : b; }
            case 2: { var s = Unsafe.As<T, ushort>(ref value); return signed ? (short)s : s; }
            case 4: { var i = Unsafe.As<T, uint>(ref value); return signed ? (int)i : i; }
            default: { var l = Unsafe.As<T, ulong>(ref value); return signed ? (long)l : l; }
        }
    }

    private static class EnumSign<T>
    {
        public static readonly bool Signed = Type.GetTypeCode(typeof(T)) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
    }
}
