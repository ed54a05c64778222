using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace QuelmireGames.Lua.Generator;

/// <summary>
/// Emits the Lua wrappers of the exposed host classes: one file per class with a host function per member,
/// and a module initialiser that adds every class to the type registry. A public member whose types the Lua
/// boundary cannot carry fails the build with its name and the reason, unless it is hidden on purpose
/// (<c>[LuaHidden]</c>, or the exposure's Hidden list), so the scripts reach every member the class shows.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class LuaWrapperGenerator : IIncrementalGenerator
{
    private const string ExposedAttribute = "QuelmireGames.Lua.LuaExposedAttribute";
    private const string ExposeTypeAttribute = "QuelmireGames.Lua.LuaExposeTypeAttribute";
    private const string HiddenAttribute = "QuelmireGames.Lua.LuaHiddenAttribute";
    private const string GenConfigAttribute = "QuelmireGames.Lua.LuaGenConfigAttribute";

    private static readonly DiagnosticDescriptor s_UncarriedCallback = new(
        "QLUA001", "Callback shape the scripts cannot fill",
        "'{0}' is listed as a shape of Lua callbacks, but a Lua function cannot be turned into it", "Lua", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor s_DroppedMember = new(
        "QLUA002", "Exposed member the scripts cannot reach",
        "'{1}.{0}' cannot be exposed to the scripts: {2}; give it a form that crosses, or hide it ([LuaHidden] or the exposure's Hidden list) with a comment why",
        "Lua", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor s_UnreachableForm = new(
        "QLUA003", "Exposed form the scripts can never call",
        "'{1}.{0}' form {2} can never be called from Lua: every argument list it takes goes to form {3} first; hide one of them ([LuaHidden] or the exposure's Hidden list) with a comment why, or give them parameters Lua values tell apart",
        "Lua", DiagnosticSeverity.Error, true);

    private static readonly DiagnosticDescriptor s_OpaqueType = new(
        "QLUA004", "Host type the scripts get without members",
        "'{1}.{0}' hands the scripts {2}, or takes one from them, and they can neither read nor make it: expose it ([assembly: LuaExposeType(typeof({2}))] beside its part), or list it as opaque with the reason ([assembly: LuaOpaqueType(typeof({2}), \"why\")])",
        "Lua", DiagnosticSeverity.Error, true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var marked = context.SyntaxProvider.ForAttributeWithMetadataName(
            ExposedAttribute,
            static (node, _) => true,
            static (ctx, _) => new Request((INamedTypeSymbol)ctx.TargetSymbol, NameArgument(ctx.Attributes), ImmutableArray<string>.Empty, ctx.TargetNode.GetLocation()));

        // Generation settings: further classes to expose, callback shapes that must be carried, generic arguments.
        var configured = context.SyntaxProvider.ForAttributeWithMetadataName(
            GenConfigAttribute,
            static (node, _) => true,
            static (ctx, ct) => ReadConfig(ctx, ct));

        var all = marked.Collect().Combine(configured.Collect()).Combine(context.CompilationProvider);
        context.RegisterSourceOutput(all, static (spc, input) =>
        {
            var ((markedRequests, configs), compilation) = input;
            Emit(spc, markedRequests, configs, compilation);
        });
    }

    // One wrapper per exposed class, the list of the wrapped types, the module initialiser that registers them all,
    // and what the wrappers could not carry.
    private static void Emit(SourceProductionContext spc, ImmutableArray<Request> marked, ImmutableArray<ConfigModel> configs, Compilation compilation)
    {
        ReportUncarriedCallbacks(spc, configs);
        var closures = new GenericClosures(compilation, configs.SelectMany(c => c.GenericArguments));
        var requests = Requests(marked, configs, compilation);
        var opaque = new OpaqueTypes(compilation, requests.Select(r => r.Type));
        var written = WriteWrappers(spc, requests, closures, opaque);
        spc.AddSource("LuaWrappedTypes.g.cs", SourceText.From(WrappedTypesSource(requests), Encoding.UTF8));
        ReportWrappers(spc, written, opaque);
        spc.AddSource("LuaWrapperRegistration.g.cs", SourceText.From(RegistrationSource(written), Encoding.UTF8));
        spc.AddSource("LuaScriptReference.g.cs", SourceText.From(ReferenceWriter.Source(written.Select(w => w.Writer)), Encoding.UTF8));
    }

    private static void ReportUncarriedCallbacks(SourceProductionContext spc, ImmutableArray<ConfigModel> configs)
    {
        foreach (var config in configs)
        {
            foreach (var (name, location) in config.Uncarried)
            {
                spc.ReportDiagnostic(Diagnostic.Create(s_UncarriedCallback, location, name));
            }
        }
    }

    // The classes marked, named by the assembly and listed in the settings, each once, in the order of their names.
    private static List<Request> Requests(ImmutableArray<Request> marked, ImmutableArray<ConfigModel> configs, Compilation compilation) =>
        marked.Concat(NamedByAssembly(compilation)).Concat(configs.SelectMany(c => c.Types))
            .GroupBy(r => Marshal.Name(r.Type)).Select(g => g.First()).OrderBy(r => Marshal.Name(r.Type), System.StringComparer.Ordinal).ToList();

    // Every wrapper is written before any report: a record that a wrapper hands the scripts or takes from them is
    // wrapped too (Records), so the list grows while it is walked, and the opaque check afterwards knows every wrapper.
    private static List<(Request Request, WrapperWriter Writer, string ClassName)> WriteWrappers(
        SourceProductionContext spc, List<Request> requests, GenericClosures closures, OpaqueTypes opaque)
    {
        var queued = new HashSet<ITypeSymbol>(requests.Select(r => (ITypeSymbol)r.Type), SymbolEqualityComparer.Default);
        var written = new List<(Request Request, WrapperWriter Writer, string ClassName)>();
        var extensions = requests.SelectMany(r => WrapperWriter.JoinableExtensions(r.Type, new HashSet<string>(r.Hidden), Only(r))).ToList();
        for (var i = 0; i < requests.Count; i++)
        {
            var request = requests[i];
            var className = "LuaWrap_" + new string(request.Type.ToDisplayString().Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
            var record = Records.IsRecord(request.Type);
            // A codec record goes by its full name, the one the scripts' codec knows it by, also when an exposure
            // lists it; there it keeps its short name too.
            var luaName = request.LuaName ?? (record ? Records.ScriptName(request.Type) : ScriptName(request.Type));
            var writer = new WrapperWriter(request.Type, Marshal.Name(request.Type), className, luaName,
                new HashSet<string>(request.Hidden), closures, Only(request), record, extensions.Where(x => Extends(x, request.Type)).ToList())
            {
                Fills = new HashSet<string>(request.Fills),
                Alias = record && request.LuaName is null && ScriptName(request.Type) != luaName ? ScriptName(request.Type) : null,
            };
            spc.AddSource(className + ".g.cs", SourceText.From(writer.Write(), Encoding.UTF8));
            written.Add((request, writer, className));
            QueueReachedRecords(request, writer, requests, queued, opaque);
        }

        return written;
    }

    private static HashSet<string>? Only(Request request) => request.Only is { } only ? new HashSet<string>(only) : null;

    // Whether an extension method is one of the type's as C# sees it: on the type, a base class or an interface of it.
    private static bool Extends(IMethodSymbol extension, INamedTypeSymbol type)
    {
        var target = extension.Parameters[0].Type;
        for (ITypeSymbol? t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, target))
            {
                return true;
            }
        }

        return type.AllInterfaces.Contains(target, SymbolEqualityComparer.Default);
    }

    // The records a wrapper reaches that no exposure lists or wraps yet join the end of the list.
    private static void QueueReachedRecords(Request request, WrapperWriter writer, List<Request> requests, HashSet<ITypeSymbol> queued, OpaqueTypes opaque)
    {
        foreach (var (_, type) in writer.Reached)
        {
            foreach (var record in Records.Inside(type))
            {
                if (!opaque.IsListedOrWrapped(record) && queued.Add(record))
                {
                    opaque.AddWrapped(record);
                    requests.Add(new Request(record, Records.ScriptName(record), Records.Hidden, request.Location));
                }
            }
        }
    }

    private static string WrappedTypesSource(List<Request> requests)
    {
        var wrapped = new StringBuilder();
        wrapped.AppendLine("// <auto-generated/>");
        foreach (var request in requests)
        {
            wrapped.AppendLine($"[assembly: global::QuelmireGames.Lua.LuaWrappedType(typeof({Marshal.Name(request.Type)}))]");
        }

        return wrapped.ToString();
    }

    // What each wrapper could not carry, in the order they were written; each opaque type once, at the first member that reaches it.
    private static void ReportWrappers(SourceProductionContext spc, List<(Request Request, WrapperWriter Writer, string ClassName)> written, OpaqueTypes opaque)
    {
        var named = new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var (request, writer, _) in written)
        {
            ReportDropped(spc, request, writer);
            ReportOpaque(spc, request, writer, opaque, named);
            ReportUnreachable(spc, request, writer);
        }
    }

    private static void ReportDropped(SourceProductionContext spc, Request request, WrapperWriter writer)
    {
        foreach (var (member, reason) in writer.Dropped)
        {
            var location = member.Locations.FirstOrDefault(l => l.IsInSource) ?? request.Location;
            spc.ReportDiagnostic(Diagnostic.Create(s_DroppedMember, location, member.Name, request.Type.ToDisplayString(), reason));
        }
    }

    private static void ReportOpaque(SourceProductionContext spc, Request request, WrapperWriter writer, OpaqueTypes opaque, HashSet<ITypeSymbol> named)
    {
        foreach (var (member, type) in writer.Reached)
        {
            foreach (var part in opaque.Unreadable(type).Where(named.Add))
            {
                var location = member.Locations.FirstOrDefault(l => l.IsInSource) ?? request.Location;
                spc.ReportDiagnostic(Diagnostic.Create(s_OpaqueType, location, member.Name, request.Type.ToDisplayString(),
                    part.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString()));
            }
        }
    }

    private static void ReportUnreachable(SourceProductionContext spc, Request request, WrapperWriter writer)
    {
        foreach (var (form, before) in writer.Unreachable)
        {
            var location = form.OriginalDefinition.Locations.FirstOrDefault(l => l.IsInSource) ?? request.Location;
            spc.ReportDiagnostic(Diagnostic.Create(s_UnreachableForm, location, form.Name, request.Type.ToDisplayString(),
                Signature(form), Signature(before)));
        }
    }

    private static string RegistrationSource(List<(Request Request, WrapperWriter Writer, string ClassName)> written)
    {
        var init = new StringBuilder();
        init.AppendLine("// <auto-generated/>");
        init.AppendLine("#nullable enable");
        init.AppendLine("namespace QuelmireGames.Lua.Generated;");
        init.AppendLine("internal static class LuaWrapperRegistration");
        init.AppendLine("{");
        init.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        init.AppendLine("    internal static void RegisterAll()");
        init.AppendLine("    {");
        foreach (var (_, _, className) in written)
        {
            init.AppendLine($"        {className}.Register();");
        }

        init.AppendLine("    }");
        init.AppendLine("}");
        return init.ToString();
    }

    // The classes of other assemblies that [assembly: LuaExposeType(typeof(X), Hidden = ...)] names.
    private static IEnumerable<Request> NamedByAssembly(Compilation compilation)
    {
        foreach (var attribute in compilation.Assembly.GetAttributes())
        {
            if (attribute.AttributeClass?.ToDisplayString() == ExposeTypeAttribute
                && attribute.ConstructorArguments.Length == 1
                && attribute.ConstructorArguments[0].Value is INamedTypeSymbol type)
            {
                var location = attribute.ApplicationSyntaxReference?.GetSyntax().GetLocation() ?? Location.None;
                yield return new Request(type, NameArgument(ImmutableArray.Create(attribute)), Names(attribute, "Hidden"), location)
                {
                    Only = attribute.NamedArguments.Any(a => a.Key == "Members" && !a.Value.IsNull) ? Names(attribute, "Members") : null,
                    Fills = Names(attribute, "Fills"),
                };
            }
        }
    }

    private static ImmutableArray<string> Names(AttributeData attribute, string argument) =>
        attribute.NamedArguments.Where(a => a.Key == argument && !a.Value.IsNull)
            .SelectMany(a => a.Value.Values).Select(v => v.Value as string).Where(n => n is not null).Select(n => n!).ToImmutableArray();

    private static ConfigModel ReadConfig(GeneratorAttributeSyntaxContext ctx, System.Threading.CancellationToken ct)
    {
        var types = ImmutableArray.CreateBuilder<Request>();
        var uncarried = ImmutableArray.CreateBuilder<(string, Location)>();
        var generic = ImmutableArray.CreateBuilder<ITypeSymbol>();
        foreach (var (listName, typeOf, type) in ListedTypes(ctx, ct))
        {
            if (listName == "LuaCallHost")
            {
                types.Add(new Request(type, null, ImmutableArray<string>.Empty, typeOf.GetLocation()));
            }
            else if (listName == "HostCallLua" && Marshal.Read(type, 1) is null)
            {
                uncarried.Add((type.ToDisplayString(), typeOf.GetLocation()));
            }
            else if (listName == "GenericArguments")
            {
                generic.Add(type);
            }
        }

        return new ConfigModel(types.ToImmutable(), uncarried.ToImmutable(), generic.ToImmutable());
    }

    // The typeof(...) entries in the initialisers of the config class's static lists, by list name.
    private static IEnumerable<(string List, TypeOfExpressionSyntax TypeOf, INamedTypeSymbol Type)> ListedTypes(
        GeneratorAttributeSyntaxContext ctx, System.Threading.CancellationToken ct)
    {
        foreach (var member in ((INamedTypeSymbol)ctx.TargetSymbol).GetMembers().Where(m => m.IsStatic))
        {
            foreach (var reference in member.DeclaringSyntaxReferences)
            {
                var syntax = reference.GetSyntax(ct);
                var model = ctx.SemanticModel.Compilation.GetSemanticModel(syntax.SyntaxTree);
                foreach (var typeOf in syntax.DescendantNodes().OfType<TypeOfExpressionSyntax>())
                {
                    if (model.GetTypeInfo(typeOf.Type, ct).Type is INamedTypeSymbol type)
                    {
                        yield return (member.Name, typeOf, type);
                    }
                }
            }
        }
    }

    private static string? NameArgument(ImmutableArray<AttributeData> attributes)
    {
        foreach (var a in attributes)
        {
            foreach (var n in a.NamedArguments)
            {
                if (n.Key == "Name" && n.Value.Value is string s)
                {
                    return s;
                }
            }
        }

        return null;
    }

    // A nested class lives in its outer class's table (StateTile.State), as the scripts write it.
    private static string ScriptName(INamedTypeSymbol type) =>
        type.ContainingType is { } outer ? ScriptName(outer) + "." + type.Name : type.Name;

    // A form as the build names it: Add(int, params string[]).
    private static string Signature(IMethodSymbol form) =>
        form.Name + "(" + string.Join(", ", form.Parameters.Select(p =>
            (p.IsParams ? "params " : p.RefKind switch { RefKind.Out => "out ", RefKind.Ref => "ref ", _ => string.Empty })
            + p.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat))) + ")";

    internal static bool IsHidden(ISymbol symbol) =>
        symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == HiddenAttribute);

    /// <summary>One class to expose: under which Lua name, with which members hidden by name, and where the build reports on it.</summary>
    private sealed class Request
    {
        public Request(INamedTypeSymbol type, string? luaName, ImmutableArray<string> hidden, Location location)
        {
            Type = type;
            LuaName = luaName;
            Hidden = hidden;
            Location = location;
        }

        public INamedTypeSymbol Type { get; }

        public string? LuaName { get; }

        public ImmutableArray<string> Hidden { get; }

        public Location Location { get; }

        /// <summary>The only members to expose, when the exposure lists them.</summary>
        public ImmutableArray<string>? Only { get; set; }

        /// <summary>The parameters the members fill, as "Method.parameter", by the exposure's list.</summary>
        public ImmutableArray<string> Fills { get; set; } = ImmutableArray<string>.Empty;
    }

    private sealed class ConfigModel
    {
        public ConfigModel(ImmutableArray<Request> types, ImmutableArray<(string, Location)> uncarried, ImmutableArray<ITypeSymbol> genericArguments)
        {
            Types = types;
            Uncarried = uncarried;
            GenericArguments = genericArguments;
        }

        public ImmutableArray<Request> Types { get; }

        public ImmutableArray<(string Name, Location Location)> Uncarried { get; }

        public ImmutableArray<ITypeSymbol> GenericArguments { get; }
    }
}
