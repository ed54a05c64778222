/*
 * Compiles small C# samples in memory with LuaWrapperGenerator attached and checks the wrapper
 * text, the reported diagnostics and whether the result still compiles. Run does the shared work:
 * it parses a source, runs the generator and returns the named wrapper, the registration file and
 * the updated compilation. The theories splice one member into a fixed class, so each row tests
 * one rule. Four ids are told apart: QLUA001 for a callback shape that cannot be made, QLUA002 for
 * a member that cannot cross, QLUA003 for an unreachable overload and QLUA004 for a type handed
 * over without members.
 */
using System;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using QuelmireGames.Lua.Generator;

namespace QuelmireGames.Lua.Tests;

/// <summary>The wrapper generator over a tiny exposed class: what it exposes, what it leaves out, and that it compiles.</summary>
public sealed class GeneratorTests
{
    /// <summary>
    /// Holds one example of each kind of member the first tests look for: a constructor, overloads
    /// with one and two arguments, out values, an enum parameter, a static factory, a static event,
    /// a list, and hidden methods.
    /// </summary>
    private const string Source = """
        using QuelmireGames.Lua;
        namespace Sample;
        public enum Kind { A = 1, B = 2 }
        [LuaExposed(Name = "Counter")]
        public sealed class Counter
        {
            public Counter(int start) { value = start; }
            public int value { get; set; }
            public string label = "";
            public int Add(int by) => value += by;
            public int Add(int a, int b) => value += a + b;
            public void Split(out int half, out int rest) { half = value / 2; rest = value - half; }
            public static Counter Make(Kind kind) => new((int)kind);
            // Hidden on purpose: stack-only spans have no Lua form.
            [LuaHidden] public void TakesSpan(System.Span<int> s) { }
            [LuaHidden] public void Secret() { }
            public System.Collections.Generic.List<int> Items { get; } = new();
            public static int s_total;
            public static event System.Action<int>? onTotal;
            public static Counter Shared { get; } = new(0);
        }
        """;

    /// <summary>
    /// Short form for tests that need just the Counter sample; it drops the generator's
    /// diagnostics.
    /// </summary>
    private static (string Wrapper, string Registration, Compilation Output) Run() => Run(Source, "LuaWrap_Sample_Counter.g.cs", out _);

    /// <summary>
    /// Runs the generator over one source. The wrapper's file name is LuaWrap_ plus the full type
    /// name with underscores for dots, so Sample.Tile.State gives LuaWrap_Sample_Tile_State.g.cs.
    /// </summary>
    internal static (string Wrapper, string Registration, Compilation Output) Run(string source, string wrapperFile, out System.Collections.Immutable.ImmutableArray<Diagnostic> diagnostics)
    {
        // The .NET host lists its assemblies here as one string of paths. They serve as
        // references, with the Lua library and KeraLua added because the samples and the generated
        // code use them.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(LuaEnv).Assembly.Location))
            .Append(MetadataReference.CreateFromFile(typeof(KeraLua.Lua).Assembly.Location));
        // Builds a library, so the samples need no Main. Nullable analysis is switched on, since
        // the generator treats Counter and Counter? parameters differently.
        var compilation = CSharpCompilation.Create("Sample", new[] { CSharpSyntaxTree.ParseText(source) }, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The diagnostics returned here are the generator's own. C# errors in the sample or in the
        // generated code show up only through output.GetDiagnostics().
        var driver = CSharpGeneratorDriver.Create(new LuaWrapperGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out diagnostics);
        var trees = driver.GetRunResult().GeneratedTrees;
        // Single throws when no file or more than one ends with the name, so a wrapper that was
        // not generated fails the test at this point.
        return (trees.Single(t => t.FilePath.EndsWith(wrapperFile, StringComparison.Ordinal)).ToString(),
            trees.Single(t => t.FilePath.EndsWith("LuaWrapperRegistration.g.cs", StringComparison.Ordinal)).ToString(), output);
    }

    [Fact]
    public void Exposes_carried_members_under_the_given_name()
    {
        var (wrapper, registration, _) = Run();
        Assert.Contains("typeof(global::Sample.Counter), \"Counter\"", wrapper);
        // Every string is an exact table entry: the Lua name, then the host function behind it.
        // The writable value is looked up under G_ and P_, the get-only Items and Shared under G_
        // and SG_, and the constructor under the Lua name New.
        foreach (var member in new[] { "new(\"Add\", M_Add)", "new(\"Split\", M_Split)", "new(\"value\", G_value)", "new(\"value\", P_value)", "new(\"label\", G_label)", "new(\"Make\", S_Make)", "new(\"New\", S_New)", "new(\"Shared\", SG_Shared)",
                     "new(\"Items\", G_Items)", "new(\"s_total\", SG_s_total)", "new(\"s_total\", SP_s_total)", "new(\"onTotal\", S_onTotal)" })
        {
            Assert.Contains(member, wrapper);
        }

        // One host function serves both forms of Add, chosen by the argument count.
        Assert.Contains("case 1:", wrapper);
        Assert.Contains("case 2:", wrapper);
        Assert.Contains("LuaWrap_Sample_Counter.Register();", registration);
    }

    [Fact]
    public void Leaves_out_hidden_members()
    {
        var (wrapper, _, _) = Run();
        // Searches the whole wrapper text, so a hidden member may not be mentioned there at all,
        // not even in an unused function.
        Assert.DoesNotContain("Secret", wrapper);
        Assert.DoesNotContain("TakesSpan", wrapper);
    }

    /// <summary>
    /// Each row gives a member, the name the error must show and a piece of its reason. For the
    /// ref-returning Slot the message must hold both 'Sample.Odd.Slot' and "returns a reference".
    /// An indexer has no name of its own and is reported as this[].
    /// </summary>
    [Theory]
    [InlineData("public void Take(System.Span<int> s) { }", "Take", "stack-only")]
    [InlineData("public ref int Slot() => ref _slot;", "Slot", "returns a reference")]
    [InlineData("public int this[int i] => i;", "this[]", "indexer")]
    [InlineData("public T Pick<T>() where T : struct => default;", "Pick", "GenericArguments")]
    [InlineData("public event ByRef? onRef;", "onRef", "cannot handle it")]
    [InlineData("public System.Collections.Generic.Stack<int> Pending = new();", "Pending", "generic types")]
    public void A_public_member_that_cannot_cross_fails_the_build_with_its_name_and_reason(string member, string name, string reason)
    {
        // ByRef and _slot are there for the rows that need them. Fine stands directly before the
        // tested member, because the Replace further down uses it to put [LuaHidden] in front of
        // that member; change the text of Fine in both places.
        var source = "using QuelmireGames.Lua; namespace Sample; public delegate void ByRef(ref int v); [LuaExposed] public sealed class Odd { private int _slot; public int Fine() => 1; " + member + " }";
        var (wrapper, _, _) = Run(source, "LuaWrap_Sample_Odd.g.cs", out var diagnostics);
        var error = Assert.Single(diagnostics, d => d.Id == "QLUA002");
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Contains("'Sample.Odd." + name + "'", error.GetMessage(), StringComparison.Ordinal);
        Assert.Contains(reason, error.GetMessage(), StringComparison.Ordinal);
        // One refused member does not cost the class its wrapper: Fine is still exposed beside the
        // error.
        Assert.Contains("new(\"Fine\", M_Fine)", wrapper);

        // The same member hidden on purpose builds.
        var hidden = source.Replace("public int Fine() => 1; ", "public int Fine() => 1; [LuaHidden] ", StringComparison.Ordinal);
        // This run must get as far as a wrapper too, since Run throws without one.
        Run(hidden, "LuaWrap_Sample_Odd.g.cs", out var none);
        Assert.DoesNotContain(none, d => d.Id == "QLUA002");
    }

    [Fact]
    public void Generated_code_compiles_without_errors()
    {
        var (_, _, output) = Run();
        // Covers the sample and the generated files together; warnings are let through.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
    }
    [Fact]
    public void An_exposure_that_lists_its_members_exposes_exactly_those()
    {
        // World carries no attribute itself and is exposed by the assembly attribute with a list
        // of two members. Take has a Span parameter, which raises QLUA002 in a fully exposed
        // class; left off the list, it must raise nothing.
        const string source = """
            using QuelmireGames.Lua;
            [assembly: LuaExposeType(typeof(Sample.World), Members = new[] { "speed", "Start" })]
            namespace Sample;
            public sealed class World
            {
                public float speed;
                public int frame;
                public void Start() { }
                public void Stop() { }
                public void Take(System.Span<int> s) { }
            }
            """;
        var (wrapper, _, _) = Run(source, "LuaWrap_Sample_World.g.cs", out var diagnostics);
        Assert.Contains("new(\"speed\", P_speed)", wrapper);
        Assert.Contains("new(\"Start\", M_Start)", wrapper);
        // These look for the bare words, so frame and Stop may not occur anywhere in the wrapper.
        Assert.DoesNotContain("frame", wrapper);
        Assert.DoesNotContain("Stop", wrapper);
        Assert.DoesNotContain(diagnostics, d => d.Id == "QLUA002");
    }

    /// <summary>
    /// The first list names a class for scripts to use, though Listed has no attribute of its own.
    /// The second names delegate types for Lua functions to fill: two plain ones, and ByRef, whose
    /// ref parameter must be refused.
    /// </summary>
    private const string ConfigSource = """
        using System;
        using System.Collections.Generic;
        using QuelmireGames.Lua;
        namespace Sample;
        public delegate void ByRef(ref int value);
        public sealed class Listed { public int Twice(int x) => x * 2; }
        [LuaGenConfig]
        public static class Config
        {
            public static readonly List<Type> LuaCallHost = new() { typeof(Listed) };
            public static readonly List<Type> HostCallLua = new() { typeof(Action<LuaTable, int>), typeof(Func<string, float>), typeof(ByRef) };
        }
        """;

    [Fact]
    public void A_generation_config_exposes_its_listed_classes_and_refuses_callback_shapes_that_cannot_be_made()
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(LuaEnv).Assembly.Location))
            .Append(MetadataReference.CreateFromFile(typeof(KeraLua.Lua).Assembly.Location));
        var compilation = CSharpCompilation.Create("Sample", new[] { CSharpSyntaxTree.ParseText(ConfigSource) }, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new LuaWrapperGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);

        // The generated files are part of the updated compilation, so the wrapper is looked for
        // among its syntax trees by file name and content.
        Assert.Contains(output.SyntaxTrees, t => t.FilePath.EndsWith("LuaWrap_Sample_Listed.g.cs", StringComparison.Ordinal) && t.ToString().Contains("new(\"Twice\", M_Twice)", StringComparison.Ordinal));
        // Single also proves that the Action and Func in the same list were accepted.
        var refused = Assert.Single(diagnostics, d => d.Id == "QLUA001");
        Assert.Contains("Sample.ByRef", refused.GetMessage(), StringComparison.Ordinal);
        // The refused delegate must leave no broken code behind: what was generated for the rest
        // still has to compile.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
    }

    /// <summary>
    /// In each row the form declared second is the one that cannot be reached. With F(int) and
    /// F(long), a Lua integer fits both and goes to F(int), so the message must name F(long) as
    /// unreachable and F(int) as the form before it.
    /// </summary>
    [Theory]
    [InlineData("public void F(int a) { } public void F(long a) { }", "F(long)", "F(int)")]
    [InlineData("public void F(System.Numerics.Vector2 a) { } public void F(LuaTable t) { }", "F(LuaTable)", "F(Vector2)")]
    [InlineData("public void F(string a) { } public void F(byte[] b) { }", "F(byte[])", "F(string)")]
    [InlineData("public void F(System.Numerics.Vector3 a, int b) { } public void F(System.Numerics.Vector4 a, int b) { }", "F(Vector4, int)", "F(Vector3, int)")]
    [InlineData("public void F(params string[] a) { } public void F(params byte[][] b) { }", "F(params byte[][])", "F(params string[])")]
    public void Two_forms_that_no_lua_value_tells_apart_fail_the_build(string members, string unreachable, string before)
    {
        var source = "using QuelmireGames.Lua; namespace Sample; public class Base { } [LuaExposed] public sealed class Twin { " + members + " }";
        Run(source, "LuaWrap_Sample_Twin.g.cs", out var diagnostics);
        // One clash gives one error, reported for the later form and not once for each of the
        // pair.
        var error = Assert.Single(diagnostics, d => d.Id == "QLUA003");
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        Assert.Contains("'Sample.Twin.F' form " + unreachable + " can never be called from Lua", error.GetMessage(), StringComparison.Ordinal);
        Assert.Contains("goes to form " + before + " first", error.GetMessage(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart of the theory above: int beside float builds although int beside long does
    /// not, and Vector3 before Vector2 builds although Vector3 before Vector4 does not. The last
    /// row sets a nullable int against a string with an optional second argument.
    /// </summary>
    [Theory]
    [InlineData("public void F(System.Numerics.Vector3 a, float d) { } public void F(System.Numerics.Vector2 a, float d) { }")]
    [InlineData("public void F(int a) { } public void F(float a) { } public void F(string a) { } public void F(bool a) { }")]
    [InlineData("public void F(Base a) { } public void F(Derived a) { } public void F(LuaTable a) { } public void F(System.Action a) { }")]
    [InlineData("public void F(params string[] parts) { } public void F(int a, params int[] rest) { } public void F(Base a, string b) { }")]
    [InlineData("public void F(int? a) { } public void F(string a, int b = 0) { }")]
    public void Forms_that_lua_values_tell_apart_build(string members)
    {
        // Base is exposed in this sample because the test allows no error of any id: a parameter
        // of type Base or Derived would otherwise risk QLUA004.
        var source = "using QuelmireGames.Lua; namespace Sample; [LuaExposed] public class Base { } public sealed class Derived : Base { } [LuaExposed] public sealed class Twin { " + members + " }";
        var (_, _, output) = Run(source, "LuaWrap_Sample_Twin.g.cs", out var diagnostics);
        Assert.DoesNotContain(diagnostics, d => d.Severity == DiagnosticSeverity.Error);
        // Overloads that pass the check must also give dispatch code that compiles.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
    }

    [Fact]
    public void A_nested_class_is_named_inside_its_outer_class()
    {
        // Tile itself is not exposed, just the enum inside it. Scripts still see the outer name,
        // as "Tile.State", so that two nested types called State would not share one Lua name.
        const string source = "using QuelmireGames.Lua; namespace Sample; public sealed class Tile { [LuaExposed] public enum State { Idle = 1 } }";
        var (wrapper, _, _) = Run(source, "LuaWrap_Sample_Tile_State.g.cs", out var diagnostics);
        Assert.Contains("typeof(global::Sample.Tile.State), \"Tile.State\"", wrapper, StringComparison.Ordinal);
        Assert.DoesNotContain(diagnostics, d => d.Severity == DiagnosticSeverity.Error);
    }

    [Fact]
    public void A_form_hidden_on_purpose_leaves_its_twin_alone()
    {
        // The same int and long pair as in the failing theory, but with the long form hidden
        // before the forms are compared.
        const string source = "using QuelmireGames.Lua; namespace Sample; [LuaExposed] public sealed class Twin { public void F(int a) { } [LuaHidden] public void F(long a) { } }";
        var (wrapper, _, _) = Run(source, "LuaWrap_Sample_Twin.g.cs", out var diagnostics);
        Assert.DoesNotContain(diagnostics, d => d.Id == "QLUA003");
        // ArgLong would be the reader for the long parameter; its absence shows that the hidden
        // form left no code behind.
        Assert.DoesNotContain("ArgLong", wrapper, StringComparison.Ordinal);
    }
    /// <summary>
    /// Begins with the namespace line so that the tests can put using lines and assembly attributes
    /// in front, where C# requires them. Hidden and Point are exposed nowhere, ShownWrap exposes
    /// itself, ShownChild depends on its base class, and Shown and Listed depend on the attributes
    /// a test adds.
    /// </summary>
    private const string OpaqueSample = """
        namespace Sample;
        public sealed class Hidden { }
        public struct Point { public int x; }
        public class Shown { }
        public sealed class ShownChild : Shown { }
        public sealed class Listed { }
        [LuaExposed] public sealed class ShownWrap { }
        """;

    /// <summary>
    /// The rows go through the ways a type reaches a script: return value, parameter, field, list
    /// element, dictionary value, array element, event argument and static property. Containers are
    /// looked into, so List&lt;Hidden&gt; is reported as Sample.Hidden and not as the list.
    /// </summary>
    [Theory]
    [InlineData("public Hidden Get() => new();", "Sample.Hidden")]
    [InlineData("public void Take(Hidden h) { }", "Sample.Hidden")]
    [InlineData("public Point point;", "Sample.Point")]
    [InlineData("public System.Collections.Generic.List<Hidden> items = new();", "Sample.Hidden")]
    [InlineData("public System.Collections.Generic.Dictionary<int, Point> byId = new();", "Sample.Point")]
    [InlineData("public Hidden[] all = new Hidden[0];", "Sample.Hidden")]
    [InlineData("public event System.Action<Hidden>? changed;", "Sample.Hidden")]
    [InlineData("public static Hidden? Shared { get; set; }", "Sample.Hidden")]
    public void A_type_the_scripts_get_without_members_fails_the_build_by_name(string member, string type)
    {
        var source = "using QuelmireGames.Lua;" + OpaqueSample + "[LuaExposed] public sealed class Host { " + member + " }";
        Run(source, "LuaWrap_Sample_Host.g.cs", out var diagnostics);
        // One error for the type, even where a property can be both read and written.
        var error = Assert.Single(diagnostics, d => d.Id == "QLUA004");
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        // The comma ends the type name in the message, so a longer name with the same beginning
        // would not match. The invariant culture keeps the text the same on every machine.
        Assert.Contains("hands the scripts " + type + ",", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// Ways to satisfy the rule: the type is exposed itself, its base class is exposed, it is
    /// listed as opaque with a reason (also as a list element), it is an interface, or it is a
    /// plain value, a table or a list of integers.
    /// </summary>
    [Theory]
    [InlineData("public ShownWrap Get() => new();")]
    [InlineData("public ShownChild child = new();")]
    [InlineData("public Listed Get() => new();")]
    [InlineData("public System.Collections.Generic.List<Listed> items = new();")]
    [InlineData("public IProbe? probe;")]
    [InlineData("public int count; public string name = \"\"; public System.Numerics.Vector3 at; public LuaTable? t; public System.Collections.Generic.List<int> ids = new();")]
    public void Types_the_scripts_read_or_that_are_listed_with_a_reason_build(string member)
    {
        // The assembly attributes stand between the using line and the namespace that OpaqueSample
        // opens. The first lets Listed pass without members, the second exposes Shown and through
        // it ShownChild.
        var source = """
            using QuelmireGames.Lua;
            [assembly: LuaOpaqueType(typeof(Sample.Listed), "handed back as it came")]
            [assembly: LuaExposeType(typeof(Sample.Shown))]
            """ + OpaqueSample + "public interface IProbe { } [LuaExposed] public sealed class Host { " + member + " }";
        Run(source, "LuaWrap_Sample_Host.g.cs", out var diagnostics);
        Assert.DoesNotContain(diagnostics, d => d.Id == "QLUA004");
    }

    [Fact]
    public void Wrapped_classes_are_named_on_the_assembly_for_the_builds_above_it()
    {
        var (_, _, output) = Run();
        // Reads the attributes from the updated compilation, because the generator adds them and
        // the sample source has none. The first constructor argument is the wrapped type, which
        // prints as its full name.
        var wrapped = output.Assembly.GetAttributes().Where(a => a.AttributeClass?.Name == "LuaWrappedTypeAttribute")
            .Select(a => a.ConstructorArguments[0].Value?.ToString());
        Assert.Contains("Sample.Counter", wrapped);
    }

    /// <summary>
    /// A plain Counter parameter is read with ArgRequired. Counter? is read with ArgObject, whether
    /// or not it has a default value.
    /// </summary>
    [Theory]
    [InlineData("public void F(Counter c) { }", "ArgRequired<global::Sample.Counter>")]
    [InlineData("public void F(Counter? c) { }", "ArgObject<global::Sample.Counter>")]
    [InlineData("public void F(Counter? c = null) { }", "ArgObject<global::Sample.Counter>")]
    public void An_argument_declared_never_none_refuses_nil(string member, string read)
    {
        var source = "using QuelmireGames.Lua; namespace Sample; [LuaExposed] public sealed class Counter { } [LuaExposed] public sealed class Host { " + member + " }";
        var (wrapper, _, _) = Run(source, "LuaWrap_Sample_Host.g.cs", out _);
        // The first argument is read at stack position 2, because in a call on an object the
        // object itself takes position 1.
        Assert.Contains("var a0 = global::QuelmireGames.Lua.LuaEnv." + read + "(lua, 2)", wrapper, StringComparison.Ordinal);
    }
}
