/*
 * Turns one delegate type into C# source text for the generated registry class: a Make_ factory
 * and, when a constructor name is given, a New_ entry point that Lua calls. Build checks the
 * signature, then appends the text in order to one StringBuilder. EmitRegistry pastes that text
 * into LuaRegistry and writes the registration calls from the returned key, so the names here and
 * there must keep matching.
 */
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Tavn.Lua.Generator;

/// <summary>Writes the factory that turns a Lua function into a delegate of a given type.</summary>
internal static class DelegateEmitter
{
    /// <summary>The delegate's output, or null when its signature cannot cross to Lua.</summary>
    public static DelegateOutput? Build(INamedTypeSymbol type, string? constructorName, string? module)
    {
        var invoke = type.DelegateInvokeMethod;
        // The null test comes first because the later operands read invoke. A void result skips
        // the marshalling test, as no value crosses back.
        if (invoke is null || !Symbols.IsReachable(type) ||
            invoke.Parameters.Any(p => p.RefKind != RefKind.None || !Symbols.IsMarshallable(p.Type)) ||
            (!invoke.ReturnsVoid && !Symbols.IsMarshallable(invoke.ReturnType)) || invoke.ReturnsByRef)
            return null;
        var typeName = Symbols.Name(type);
        var key = Symbols.Identifier(typeName);
        var sb = new StringBuilder();
        // Positional names keep the delegate's own parameter names from clashing with fn, self,
        // cb, L or top; two parameters give "p0, p1".
        var args = string.Join(", ", invoke.Parameters.Select((_, i) => "p" + i));
        sb.AppendLine($"        private static {typeName} Make_{key}(global::Tavn.Lua.LuaFunction fn, global::Tavn.Lua.LuaTable self)");
        sb.AppendLine("        {");
        // Made once per factory call and captured by the lambda, so repeated invocations share one
        // callback.
        sb.AppendLine("            var cb = new global::Tavn.Lua.LuaCallback(fn, self);");
        sb.AppendLine($"            return ({args}) =>");
        sb.AppendLine("            {");
        sb.AppendLine("                var L = cb.Begin(out var top);");
        if (invoke.Parameters.Length > 0)
        {
            // A push can fail (a released reference); the function already pushed must not stay behind.
            sb.AppendLine("                try");
            sb.AppendLine("                {");
            for (var i = 0; i < invoke.Parameters.Length; i++)
                sb.AppendLine($"                    {Symbols.Marshal}.Push(L, p{i});");
            sb.AppendLine("                }");
            sb.AppendLine($"                catch {{ {Symbols.Native}.lua_settop(L, top); throw; }}");
        }
        sb.AppendLine(invoke.ReturnsVoid
            ? $"                cb.Finish(L, top, {invoke.Parameters.Length});"
            : $"                return cb.Finish<{Symbols.Name(invoke.ReturnType)}>(L, top, {invoke.Parameters.Length});");
        sb.AppendLine("            };");
        sb.AppendLine("        }");
        if (constructorName is not null)
        {
            sb.AppendLine();
            sb.AppendLine("        [global::System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(global::System.Runtime.CompilerServices.CallConvCdecl) })]");
            sb.AppendLine($"        private static int New_{key}(nint L)");
            sb.AppendLine("        {");
            // The generated body catches everything because an exception must not escape an
            // UnmanagedCallersOnly method; 1 is the count of Lua results.
            sb.AppendLine($"            try {{ {Symbols.Marshal}.Push<object>(L, {Symbols.Marshal}.NewDelegate<{typeName}>(L)); return 1; }}");
            sb.AppendLine($"            catch (global::System.Exception e) {{ return {Symbols.Marshal}.Fail(L, e, \"{constructorName}\"); }}");
            sb.AppendLine("        }");
        }
        var signature = $"{ApiListing.Type(type)}({ApiListing.Parameters(invoke)}){ApiListing.Returns(invoke)}";
        // A null constructorName passes through, and EmitRegistry then leaves out the
        // RegisterFunction call and the listing line.
        return new DelegateOutput(key, typeName, sb.ToString(), constructorName, module, signature);
    }
}
