using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tavn.Lua.Generator;

/// <summary>Writes the wrappers and the registration of one exposed class.</summary>
internal static class ClassEmitter
{
    private const string NoInlining = "[global::System.Runtime.CompilerServices.MethodImpl(global::System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]";

    private const string Callers = "[global::System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(global::System.Runtime.CompilerServices.CallConvCdecl) })]";

    private sealed class Property
    {
        public string LuaName = "";
        public string Name = "";
        public ITypeSymbol Type = null!;
        public bool IsStatic;
        public bool CanRead;
        public bool CanWrite;
    }

    /// <summary>The wrapper of a <c>[LuaClass]</c> type: its members marked <c>[LuaMember]</c>.</summary>
    public static ClassOutput Build(GeneratorAttributeSyntaxContext context, CancellationToken cancel)
    {
        var type = (INamedTypeSymbol)context.TargetSymbol;
        var attr = context.Attributes[0];
        return Build(type, Symbols.CtorString(attr, 0), Symbols.Named(attr, "Module") as string ?? Symbols.DefaultModule(type),
            null, Site.Of(type), context.SemanticModel.Compilation.AssemblyName, cancel);
    }

    /// <summary>
    /// The wrapper of an exported type: its public declared members named in the export's list
    /// (the list maps a member name, ".ctor" for the constructors, to its Lua name or null).
    /// </summary>
    public static ClassOutput Build(INamedTypeSymbol type, string? name, string module, IReadOnlyDictionary<string, string?>? exportMembers,
        Site site, string? assemblyName, CancellationToken cancel)
    {
        var luaName = name ?? type.Name;
        var fullName = module.Length == 0 ? luaName : module + "." + luaName;
        var typeName = Symbols.Name(type);
        var wrapper = "Wrap_" + Symbols.Identifier(typeName);
        var diagnostics = new List<DiagnosticInfo>();
        var delegates = new List<DelegateOutput>();

        if (!Symbols.IsReachable(type) || type.IsGenericType && (exportMembers is null || type.IsUnboundGenericType || type.TypeArguments.Any(a => !Symbols.IsMarshallable(a))))
        {
            diagnostics.Add(new DiagnosticInfo("TAVNLUA001",
                $"{ApiListing.Type(type)} cannot be exposed to Lua: it must be reachable from its assembly (not private or protected) and non-generic, or a closed generic type named by an export line", site));
            return Failed();
        }

        var groups = new List<KeyValuePair<string, List<IMethodSymbol>>>();
        var constructors = new List<IMethodSymbol>();
        var properties = new List<Property>();
        var constants = new List<KeyValuePair<string, IFieldSymbol>>();
        // Per listed name: why each of its members cannot cross, and whether one could.
        var found = new Dictionary<string, string?>();

        foreach (var member in type.GetMembers())
        {
            cancel.ThrowIfCancellationRequested();
            string? memberName;
            if (exportMembers is null)
            {
                var memberAttr = Symbols.Attribute(member, "Tavn.Lua.LuaMemberAttribute");
                if (memberAttr is null)
                    continue;
                memberName = Symbols.CtorString(memberAttr, 0);
                var problem = Problem(member, type);
                if (problem is not null)
                {
                    diagnostics.Add(DiagnosticInfo.Create("TAVNLUA002", $"{ApiListing.Type(type)}.{member.Name} cannot be exposed to Lua: {problem}", member));
                    continue;
                }
            }
            else
            {
                if (member.DeclaredAccessibility != Accessibility.Public || member.IsImplicitlyDeclared && member is not IMethodSymbol { MethodKind: MethodKind.Constructor })
                    continue;
                if (!exportMembers.TryGetValue(member.Name, out memberName))
                    continue;
                var problem = Problem(member, type);
                if (problem is not null)
                {
                    if (!found.TryGetValue(member.Name, out var earlier) || earlier is not null)
                        found[member.Name] = earlier ?? problem;
                    continue;
                }
                found[member.Name] = null;
            }

            switch (member)
            {
                case IMethodSymbol { MethodKind: MethodKind.Constructor } ctor:
                    constructors.Add(ctor);
                    break;
                case IMethodSymbol method:
                    var key = memberName ?? method.Name;
                    var group = groups.FirstOrDefault(g => g.Key == key);
                    if (group.Value is null)
                    {
                        group = new KeyValuePair<string, List<IMethodSymbol>>(key, []);
                        groups.Add(group);
                    }
                    group.Value.Add(method);
                    break;
                case IFieldSymbol { IsConst: true } constant:
                    constants.Add(new KeyValuePair<string, IFieldSymbol>(memberName ?? constant.Name, constant));
                    break;
                case IFieldSymbol field:
                    properties.Add(new Property
                    {
                        LuaName = memberName ?? field.Name, Name = field.Name, Type = field.Type, IsStatic = field.IsStatic,
                        CanRead = true, CanWrite = !field.IsReadOnly,
                    });
                    break;
                case IPropertySymbol property:
                    properties.Add(new Property
                    {
                        LuaName = memberName ?? property.Name, Name = property.Name, Type = property.Type, IsStatic = property.IsStatic,
                        CanRead = property.GetMethod is { } g && Symbols.IsReachable(g),
                        CanWrite = property.SetMethod is { IsInitOnly: false } s && Symbols.IsReachable(s),
                    });
                    break;
            }
        }

        if (exportMembers is not null)
        {
            foreach (var listed in exportMembers.Keys.OrderBy(k => k, System.StringComparer.Ordinal))
            {
                if (!found.TryGetValue(listed, out var problem))
                    diagnostics.Add(new DiagnosticInfo("TAVNLUA006", $"{ApiListing.Type(type)} has no public member named '{listed}' to export", site));
                else if (problem is not null)
                    diagnostics.Add(new DiagnosticInfo("TAVNLUA002", $"{ApiListing.Type(type)}.{listed} cannot be exposed to Lua: {problem}", site));
            }
        }

        var sb = new StringBuilder();
        var registration = new StringBuilder();
        var entries = new List<string>();
        registration.AppendLine($"                state.BeginClass(typeof({typeName}), \"{luaName}\", \"{module}\")");
        var counter = 0;

        foreach (var group in groups)
        {
            var fn = "M_" + counter++;
            var arity = EmitFunction(sb, fn, $"{fullName}.{group.Key}", typeName, group.Value, false);
            Fast? fast = null;
            var marked = group.Value.Where(IsMarkedFast).ToList();
            if (marked.Count > 0)
            {
                fast = group.Value.Count == 1 ? EmitFast(sb, "F" + fn, $"{fullName}.{group.Key}", typeName, type, group.Value[0]) : null;
                if (fast is null)
                    diagnostics.Add(DiagnosticInfo.Create("TAVNLUA004",
                        $"{type.Name}.{marked[0].Name} cannot be fast: it must take and return only numbers (no ref, out, params or default values), have no overloads, and be static or a method of a class", marked[0]));
            }
            foreach (var m in group.Value)
                entries.Add($"{(m.IsStatic ? "static " : "")}{(fast is null ? "" : "fast ")}method {group.Key}({ApiListing.Parameters(m)}){ApiListing.Returns(m)}");
            registration.AppendLine(fast is null
                ? $"                    .Method(\"{group.Key}\", &{fn}, {arity.Args}, {arity.Results})"
                : $"                    .FastMethod(\"{group.Key}\", &{fn}, (void*)({fast.Value.Pointer})&F{fn}, \"{fast.Value.Signature}\", {arity.Args}, {arity.Results}{(group.Value[0].IsStatic ? "" : ", true")})");
            CollectDelegates(group.Value, delegates);
        }
        if (constructors.Count > 0)
        {
            var arity = EmitFunction(sb, "New", $"{fullName}.New", typeName, constructors, true);
            registration.AppendLine($"                    .Constructor(&New, {arity.Args})");
            foreach (var c in constructors)
                entries.Add($"constructor New({ApiListing.Parameters(c)})");
            CollectDelegates(constructors, delegates);
        }
        foreach (var p in properties)
        {
            var label = $"{fullName}.{p.LuaName}";
            var owner = p.IsStatic ? typeName : "self";
            var selfLine = p.IsStatic ? "" : SelfLine(type, typeName, label) + " ";
            var id = counter++;
            string getter = "null", setter = "null";
            var self = p.IsStatic ? null : type;
            if (p.CanRead)
            {
                getter = "&G_" + id;
                EmitEntry(sb, "G_" + id, label, self, [], _ => $"{owner}.{Escape(p.Name)}", p.Type);
                sb.AppendLine($"            {NoInlining}");
                sb.AppendLine($"            private static int G_{id}Body(nint L) {{ {selfLine}{Symbols.Push(p.Type, $"{owner}.{Escape(p.Name)}")} return 1; }}");
                sb.AppendLine();
            }
            if (p.CanWrite)
            {
                setter = "&S_" + id;
                EmitEntry(sb, "S_" + id, label, self, [p.Type], a => $"{owner}.{Escape(p.Name)} = {a[0]}", null);
                sb.AppendLine($"            {NoInlining}");
                sb.AppendLine($"            private static int S_{id}Body(nint L) {{ {selfLine}{owner}.{Escape(p.Name)} = {Symbols.Read(p.Type, p.IsStatic ? "1" : "2")}; return 0; }}");
                sb.AppendLine();
            }
            registration.AppendLine($"                    .{(p.IsStatic ? "StaticProperty" : "Property")}(\"{p.LuaName}\", {getter}, {setter})");
            var access = p.CanRead && p.CanWrite ? "get, set" : p.CanRead ? "get" : "set";
            entries.Add($"{(p.IsStatic ? "static " : "")}property {p.LuaName}: {ApiListing.Type(p.Type)} {{{access}}}");
            if (p.Type is INamedTypeSymbol { TypeKind: TypeKind.Delegate } d && DelegateEmitter.Build(d, null, null) is { } output)
                delegates.Add(output);
        }
        foreach (var c in constants)
        {
            registration.AppendLine($"                    .Constant(\"{c.Key}\", (object){typeName}.{Escape(c.Value.Name)})");
            entries.Add($"constant {c.Key}: {ApiListing.Type(c.Value.Type)} = {ApiListing.Value(c.Value.ConstantValue)}");
        }
        registration.AppendLine("                    .End();");

        var source = new StringBuilder();
        source.AppendLine("// <auto-generated/>");
        source.AppendLine("#nullable disable");
        source.AppendLine("#pragma warning disable");
        source.AppendLine($"namespace {Namespace(assemblyName)};");
        source.AppendLine();
        source.AppendLine("internal static unsafe partial class LuaRegistry");
        source.AppendLine("{");
        source.AppendLine($"    private static class {wrapper}");
        source.AppendLine("    {");
        source.Append(sb);
        source.AppendLine("        public static void Register(global::Tavn.Lua.LuaState state)");
        source.AppendLine("        {");
        source.Append(registration);
        source.AppendLine("        }");
        source.AppendLine("    }");
        source.AppendLine("}");
        var bases = new List<string>();
        for (var b = type.BaseType; b is not null; b = b.BaseType)
            bases.Add(Symbols.Name(b));
        var display = (type.IsValueType ? "struct " : "") + ApiListing.Type(type);
        return new ClassOutput(wrapper + ".g.cs", source.ToString(), wrapper, Symbols.Depth(type), typeName, fullName, display,
            new EquatableArray<string>(bases), new EquatableArray<string>(entries),
            new EquatableArray<DelegateOutput>(delegates), new EquatableArray<DiagnosticInfo>(diagnostics), site);

        ClassOutput Failed() => new(wrapper + ".g.cs", "", wrapper, 0, typeName, fullName, "", new EquatableArray<string>([]), new EquatableArray<string>([]),
            new EquatableArray<DelegateOutput>([]), new EquatableArray<DiagnosticInfo>(diagnostics), site);
    }

    /// <summary>The registry's namespace: the assembly name, made of valid identifiers.</summary>
    public static string Namespace(string? assemblyName) =>
        string.Join(".", (assemblyName ?? "Generated").Split('.').Select(Symbols.Identifier).Select(s => char.IsDigit(s[0]) ? "_" + s : s));

    private static string Escape(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    /// <summary>Why a member cannot be exposed, or null when it can.</summary>
    private static string? Problem(ISymbol member, INamedTypeSymbol type)
    {
        if (!Symbols.IsReachable(member))
            return "it must be public or internal";
        switch (member)
        {
            case IMethodSymbol { MethodKind: MethodKind.Constructor } when type.IsAbstract:
                return "an abstract class cannot be constructed";
            case IMethodSymbol { MethodKind: MethodKind.Constructor or MethodKind.Ordinary } m:
                if (m.IsGenericMethod)
                    return "generic methods are not supported";
                if (m.ReturnsByRef || m.ReturnsByRefReadonly)
                    return "ref returns are not supported";
                if (!m.ReturnsVoid && !Symbols.IsMarshallable(m.ReturnType))
                    return $"its return type {m.ReturnType} cannot cross to Lua";
                foreach (var p in m.Parameters)
                {
                    if (!Symbols.IsMarshallable(p.Type))
                        return $"parameter {p.Name} of type {p.Type} cannot cross to Lua";
                }
                return null;
            case IMethodSymbol:
                return "only ordinary methods and constructors are supported";
            case IPropertySymbol p:
                return p.IsIndexer ? "indexers are not supported" : Symbols.IsMarshallable(p.Type) ? null : $"its type {p.Type} cannot cross to Lua";
            case IFieldSymbol f:
                return Symbols.IsMarshallable(f.Type) ? null : $"its type {f.Type} cannot cross to Lua";
            default:
                return "only methods, constructors, fields and properties are supported";
        }
    }

    /// <summary>
    /// The statement binding <c>self</c>: the object for a class; for a struct, the value held by
    /// the userdata itself, so an assignment changes that Lua value's own copy.
    /// </summary>
    private static string SelfLine(ITypeSymbol type, string typeName, string label) => type.IsValueType
        ? $"ref var self = ref {Symbols.Marshal}.SelfRef<{typeName}>(L, \"{label}\");"
        : $"var self = {Symbols.Marshal}.Self<{typeName}>(L, \"{label}\");";

    private static void CollectDelegates(IEnumerable<IMethodSymbol> methods, List<DelegateOutput> delegates)
    {
        foreach (var m in methods)
        {
            foreach (var p in m.Parameters)
            {
                if (p.Type is INamedTypeSymbol { TypeKind: TypeKind.Delegate } d && DelegateEmitter.Build(d, null, null) is { } output)
                    delegates.Add(output);
            }
        }
    }

    private readonly record struct Arity(int Args, int Results);

    private readonly record struct Fast(string Pointer, string Signature);

    /// <summary>The C type of a value the FFI passes as a plain Lua number, or null.</summary>
    private static string? CType(ITypeSymbol type) => type.SpecialType switch
    {
        SpecialType.System_Double => "double",
        SpecialType.System_Single => "float",
        SpecialType.System_Int32 => "int32_t",
        SpecialType.System_UInt32 => "uint32_t",
        SpecialType.System_Int16 => "int16_t",
        SpecialType.System_UInt16 => "uint16_t",
        SpecialType.System_Byte => "uint8_t",
        SpecialType.System_SByte => "int8_t",
        _ => null,
    };

    private static bool IsMarkedFast(IMethodSymbol m) =>
        Symbols.Attribute(m, "Tavn.Lua.LuaMemberAttribute") is { } attr && Symbols.Named(attr, "Fast") is true;

    /// <summary>
    /// For a method marked fast that takes and returns only numbers, writes the plain native entry
    /// point that LuaJIT's FFI calls directly; returns its pointer type and C signature, or null
    /// when the method does not qualify. An instance entry takes the state's handle and the self
    /// object's slot first.
    /// </summary>
    private static Fast? EmitFast(StringBuilder sb, string fn, string label, string typeName, INamedTypeSymbol type, IMethodSymbol m)
    {
        if (!m.IsStatic && type.IsValueType || m.Parameters.Any(p => p.RefKind != RefKind.None || p.IsParams || p.HasExplicitDefaultValue || CType(p.Type) is null))
            return null;
        var returnC = m.ReturnsVoid ? "void" : CType(m.ReturnType);
        if (returnC is null)
            return null;
        var returnCs = m.ReturnsVoid ? "void" : Symbols.Name(m.ReturnType);
        var parameters = m.Parameters.Select((p, i) => $"{Symbols.Name(p.Type)} a{i}").ToList();
        var args = string.Join(", ", m.Parameters.Select((_, i) => "a" + i));
        var call = m.IsStatic
            ? $"{typeName}.{Escape(m.Name)}({args})"
            : $"{Symbols.Marshal}.FastSelf<{typeName}>(state, self, \"{label}\").{Escape(m.Name)}({args})";
        if (!m.IsStatic)
            parameters.InsertRange(0, ["nint state", "int self"]);
        sb.AppendLine($"            {Callers}");
        sb.AppendLine($"            private static {returnCs} {fn}({string.Join(", ", parameters)})");
        sb.AppendLine("            {");
        sb.AppendLine($"                {Symbols.Marshal}.BeginFast();");
        sb.AppendLine(m.ReturnsVoid ? $"                try {{ {call}; }}" : $"                try {{ return {call}; }}");
        sb.AppendLine($"                catch (global::System.Exception e) {{ {Symbols.Marshal}.FailFast(e, \"{label}\");{(m.ReturnsVoid ? "" : " return default;")} }}");
        sb.AppendLine($"                finally {{ {Symbols.Marshal}.EndFast(); }}");
        sb.AppendLine("            }");
        sb.AppendLine();
        var csTypes = m.Parameters.Select(p => Symbols.Name(p.Type));
        var cTypes = m.Parameters.Select(p => CType(p.Type)!);
        if (!m.IsStatic)
        {
            csTypes = new[] { "nint", "int" }.Concat(csTypes);
            cTypes = new[] { "void*", "int32_t" }.Concat(cTypes);
        }
        var pointerTypes = string.Join(", ", csTypes.Concat([returnCs]));
        var cParams = cTypes.Any() ? string.Join(", ", cTypes) : "void";
        return new Fast($"delegate* unmanaged[Cdecl]<{pointerTypes}>", $"{returnC}(*)({cParams})");
    }

    /// <summary>Writes one C function for a method group (or the constructors); returns its trampoline arity.</summary>
    private static Arity EmitFunction(StringBuilder sb, string fn, string label, string typeName, List<IMethodSymbol> candidates, bool isCtor)
    {
        if (candidates.Count == 1 && !isCtor && candidates[0] is var single &&
            single.Parameters.All(p => p.RefKind == RefKind.None && !p.IsParams && !p.HasExplicitDefaultValue) &&
            single.ReturnType is not INamedTypeSymbol { IsTupleType: true })
        {
            var call = single.IsStatic ? $"{typeName}.{Escape(single.Name)}" : $"self.{Escape(single.Name)}";
            EmitEntry(sb, fn, label, single.IsStatic ? null : single.ContainingType, single.Parameters.Select(p => p.Type).ToList(),
                a => $"{call}({string.Join(", ", a)})", single.ReturnsVoid ? null : single.ReturnType);
        }
        else
        {
            EmitEntry(sb, fn, label);
        }
        sb.AppendLine($"            {NoInlining}");
        sb.AppendLine($"            private static int {fn}Body(nint L)");
        sb.AppendLine("            {");
        sb.AppendLine("                {");
        Arity arity;
        if (candidates.Count == 1)
        {
            var results = EmitCall(sb, candidates[0], label, typeName, isCtor, "                    ");
            var m = candidates[0];
            var fixedArgs = m.Parameters.All(p => p.RefKind == RefKind.Out || !p.IsParams && !p.HasExplicitDefaultValue);
            var args = m.Parameters.Count(p => p.RefKind != RefKind.Out) + (m.IsStatic || isCtor ? 0 : 1);
            arity = fixedArgs ? new Arity(args, results) : new Arity(-1, -1);
        }
        else
        {
            sb.AppendLine($"                    int n = {Symbols.Native}.lua_gettop(L);");
            var ordered = candidates
                .Select((m, i) => (m, i))
                .OrderBy(c => c.m.Parameters.Any(p => p.IsParams) ? 1 : 0)
                .ThenBy(c => c.m.Parameters.Count(p => p.Type.SpecialType == SpecialType.System_Object))
                .ThenBy(c => c.i)
                .Select(c => c.m);
            foreach (var m in ordered)
            {
                sb.AppendLine($"                    if ({Condition(m, typeName, isCtor)})");
                sb.AppendLine("                    {");
                EmitCall(sb, m, label, typeName, isCtor, "                        ");
                sb.AppendLine("                    }");
            }
            sb.AppendLine($"                    throw {Symbols.Marshal}.NoOverload(L, \"{label}\");");
            arity = new Arity(-1, -1);
        }
        sb.AppendLine("                }");
        sb.AppendLine("            }");
        sb.AppendLine();
        return arity;
    }

    /// <summary>
    /// Writes the C function <paramref name="fn"/> (or, when <paramref name="managed"/>, the managed
    /// method <c>{fn}Slow</c>, a direct entry's full path): it calls <c>{fn}Body</c>, whose work is
    /// kept out of the try region (the JIT inlines no native call made inside one, so every Lua API
    /// call there would go through a stub), and reports what it throws.
    /// </summary>
    private static void EmitEntry(StringBuilder sb, string fn, string label, bool managed = false)
    {
        sb.AppendLine($"            {(managed ? NoInlining : Callers)}");
        sb.AppendLine($"            private static int {fn}{(managed ? "Slow" : "")}(nint L)");
        sb.AppendLine("            {");
        sb.AppendLine($"                try {{ return {fn}Body(L); }}");
        sb.AppendLine($"                catch (global::System.Exception e) {{ return {Symbols.Marshal}.Fail(L, e, \"{label}\"); }}");
        sb.AppendLine("            }");
        sb.AppendLine();
    }

    /// <summary>
    /// Writes the C function <paramref name="fn"/> for a call whose self and arguments all read
    /// without throwing (see <see cref="TryRead"/>): it reads them and pushes a number or bool result
    /// itself, outside the try region, so those Lua API calls are inlined, and only the member runs
    /// inside it. A value it does not take as it comes (a wrong type, a nil object, a number for a
    /// string) goes to <c>{fn}Body</c>, which converts it or reports the error. Any other call gets
    /// the plain entry.
    /// </summary>
    private static void EmitEntry(StringBuilder sb, string fn, string label, INamedTypeSymbol? self, IReadOnlyList<ITypeSymbol> args,
        System.Func<IReadOnlyList<string>, string> call, ITypeSymbol? result)
    {
        var offset = self is null ? 1 : 2;
        var reads = args.Select((t, i) => TryRead(t, (i + offset).ToString(), "a" + i)).ToList();
        if (self is not null)
            reads.Insert(0, self.IsValueType ? null : TryRead(self, "1", "self"));
        if (reads.Any(r => r is null))
        {
            EmitEntry(sb, fn, label);
            return;
        }
        var expression = call(args.Select((_, i) => "a" + i).ToList());
        var pushOutside = result is not null && IsPlainValue(result);
        sb.AppendLine($"            {Callers}");
        sb.AppendLine($"            private static int {fn}(nint L)");
        sb.AppendLine("            {");
        if (reads.Count > 0)
        {
            sb.AppendLine($"                if (!({string.Join(" && ", reads)}))");
            sb.AppendLine($"                    return {fn}Slow(L);");
        }
        if (pushOutside)
            sb.AppendLine($"                {Symbols.Name(result!)} r;");
        var body = result is null ? expression + ";" : pushOutside ? $"r = {expression};" : Symbols.Push(result, expression);
        sb.AppendLine($"                try {{ {body} }}");
        sb.AppendLine($"                catch (global::System.Exception e) {{ return {Symbols.Marshal}.Fail(L, e, \"{label}\"); }}");
        if (pushOutside)
            sb.AppendLine($"                {Symbols.Marshal}.Push<{Symbols.Name(result!)}>(L, r);");
        sb.AppendLine($"                return {(result is null ? 0 : 1)};");
        sb.AppendLine("            }");
        sb.AppendLine();
        EmitEntry(sb, fn, label, managed: true);
    }

    /// <summary>Numbers, bools and enums: read with <c>LuaMarshal.TryGet</c>, pushed without a call into the state that could fail.</summary>
    private static bool IsPlainValue(ITypeSymbol type) =>
        type.SpecialType is >= SpecialType.System_Boolean and <= SpecialType.System_Double and not SpecialType.System_Decimal || type.TypeKind == TypeKind.Enum;

    /// <summary>
    /// The condition reading stack index <paramref name="index"/> into <paramref name="name"/> without
    /// throwing, or null for a type read only by the full path: numbers, bools and enums; strings;
    /// objects of a class (a destroyed engine object is left to the full path).
    /// </summary>
    private static string? TryRead(ITypeSymbol type, string index, string name)
    {
        var typeName = Symbols.Name(type);
        if (IsPlainValue(type))
            return $"{Symbols.Marshal}.TryGet<{typeName}>(L, {index}, out {typeName} {name})";
        if (type.SpecialType == SpecialType.System_String)
            return $"{Symbols.Marshal}.TryGetString(L, {index}, out string {name})";
        if (type.SpecialType != SpecialType.None || type.TypeKind != TypeKind.Class ||
            type is IArrayTypeSymbol || type.ContainingNamespace?.ToDisplayString() == "Tavn.Lua" ||
            type is INamedTypeSymbol { IsGenericType: true } g && g.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>")
            return null;
        var live = "";
        for (var b = type; b is not null; b = b.BaseType)
        {
            if (b.ToDisplayString() == "Tavn.Engine.EngineObject")
                live = $" && !{name}.IsDestroyed";
        }
        return $"{Symbols.Marshal}.ObjectAt(L, {index}) is {typeName} {name}{live}";
    }

    private static string Condition(IMethodSymbol m, string typeName, bool isCtor)
    {
        var instance = !m.IsStatic && !isCtor;
        var luaParams = m.Parameters.Where(p => p.RefKind != RefKind.Out).ToList();
        var offset = instance ? 1 : 0;
        var required = luaParams.Count(p => !p.HasExplicitDefaultValue && !p.IsParams) + offset;
        var max = luaParams.Count(p => !p.IsParams) + offset;
        var parts = new List<string>
        {
            luaParams.Any(p => p.IsParams) ? $"n >= {required}" : required == max ? $"n == {max}" : $"n >= {required} && n <= {max}",
        };
        if (instance)
            parts.Add($"{Symbols.Native}.lua_type(L, 1) == {Symbols.Native}.LUA_TUSERDATA && {Symbols.Is(m.ContainingType, "1")}");
        var idx = 1 + offset;
        foreach (var p in luaParams)
        {
            if (p.IsParams)
                break;
            parts.Add(p.HasExplicitDefaultValue ? $"(n < {idx} || {Symbols.Is(p.Type, idx.ToString())})" : Symbols.Is(p.Type, idx.ToString()));
            idx++;
        }
        return string.Join(" && ", parts);
    }

    /// <summary>Writes reading the arguments, the call and pushing the results; returns the result count.</summary>
    private static int EmitCall(StringBuilder sb, IMethodSymbol m, string label, string typeName, bool isCtor, string indent)
    {
        var instance = !m.IsStatic && !isCtor;
        if (instance)
            sb.AppendLine(indent + SelfLine(m.ContainingType, typeName, label));
        var idx = instance ? 2 : 1;
        var callArgs = new List<string>();
        var after = new List<string>();
        for (var i = 0; i < m.Parameters.Length; i++)
        {
            var p = m.Parameters[i];
            var pType = Symbols.Name(p.Type);
            if (p.RefKind == RefKind.Out)
            {
                sb.AppendLine($"{indent}{pType} a{i};");
                callArgs.Add($"out a{i}");
                after.Add($"{Symbols.Marshal}.Push(L, a{i});");
                continue;
            }
            string read;
            if (p.IsParams && p.Type is IArrayTypeSymbol array)
                read = $"{Symbols.Marshal}.GetParams<{Symbols.Name(array.ElementType)}>(L, {idx})";
            else if (p.HasExplicitDefaultValue)
                read = $"{Symbols.Native}.lua_gettop(L) >= {idx} ? {Symbols.Read(p.Type, idx.ToString())} : {DefaultLiteral(p)}";
            else
                read = Symbols.Read(p.Type, idx.ToString());
            sb.AppendLine($"{indent}{pType} a{i} = {read};");
            if (p.RefKind == RefKind.Ref)
            {
                callArgs.Add($"ref a{i}");
                after.Add($"{Symbols.Marshal}.Push(L, a{i});");
            }
            else
            {
                callArgs.Add($"a{i}");
            }
            idx++;
        }
        var args = string.Join(", ", callArgs);
        var call = isCtor ? $"new {typeName}({args})" : m.IsStatic ? $"{typeName}.{Escape(m.Name)}({args})" : $"self.{Escape(m.Name)}({args})";
        int results;
        if (isCtor)
        {
            sb.AppendLine($"{indent}{Symbols.Marshal}.Push<object>(L, {call});");
            results = 1;
        }
        else if (m.ReturnsVoid)
        {
            sb.AppendLine($"{indent}{call};");
            results = 0;
        }
        else if (m.ReturnType is INamedTypeSymbol { IsTupleType: true } tuple)
        {
            sb.AppendLine($"{indent}var r = {call};");
            for (var k = 0; k < tuple.TupleElements.Length; k++)
                sb.AppendLine($"{indent}{Symbols.Marshal}.Push(L, r.Item{k + 1});");
            results = tuple.TupleElements.Length;
        }
        else
        {
            sb.AppendLine($"{indent}{Symbols.Push(m.ReturnType, call)}");
            results = 1;
        }
        foreach (var line in after)
            sb.AppendLine(indent + line);
        results += after.Count;
        sb.AppendLine($"{indent}return {results};");
        return results;
    }

    private static string DefaultLiteral(IParameterSymbol p)
    {
        var type = Symbols.Name(p.Type);
        var value = p.ExplicitDefaultValue;
        if (value is null)
            return $"default({type})";
        return $"({type})({SymbolDisplay.FormatPrimitive(value, true, false)})";
    }
}
