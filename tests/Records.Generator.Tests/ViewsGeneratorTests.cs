/*
 * Checks the views generator, which turns a text of view and kind declarations into C# classes
 * that read their figures from row objects. The behaviour tests run the shared Declaration,
 * compile the result with the hand-written Stubs and read properties by reflection, while others
 * look at the emitted text or its documentation. The BadDeclarations rows expect one error each
 * and no output. The last two tests run the generators through the Roslyn driver, as a build does,
 * to check which files they pick up and how errors surface as diagnostics.
 */
using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Reflection;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;

namespace QuelmireGame.Records.Generator.Tests;

/// <summary>The unit-view declarations: what the emitted views read, and the errors a bad declaration gets.</summary>
public class ViewsGeneratorTests
{
    private const string Head = "namespace T\nusing System.Collections.Generic\n";

    /// <summary>
    /// Covers the three levels: an abstract view, a view with defaults plus its generic row view
    /// (TowerRow), and kinds bound to one row type. Swing and IsRoad have no read here, so they
    /// keep their type's default until a kind supplies one. A kind's line names the property
    /// without a type, because it overrides and does not declare.
    /// </summary>
    private const string Declaration = Head + @"
/// Every unit's figures.
abstract view Unit : ItemBase over IUnit?
  int HP => row.hp * 2
  int Swing
  List<string> Assets => row.assets
view Tower : Unit rows TowerRow over ITower
  int ID => row.id
  int Column => ElementOrZero(row.occupy, 1)
  int Row => row.row != 0 ? row.row : -1
  bool IsRoad
kind PlainTower : TowerRow<Plain>
  # swings and roads only the plain record has
  Swing => row.swing
  IsRoad => true
kind MonsterTower : TowerRow<Monster>
  HP => 7
";

    /// <summary>
    /// What the emitted classes need in order to compile: the base class, the row interfaces and
    /// two row types. swing is on Plain but not on ITower, so only a kind bound to Plain can read
    /// it. The occupy lists differ in length to reach both branches of ElementOrZero.
    /// </summary>
    private const string Stubs = @"
using System.Collections.Generic;
namespace T;
public abstract class ItemBase
{
    public static readonly List<int> s_EmptyIntList = new();
    public static readonly List<string> s_EmptyStringList = new();
    protected static int ElementOrZero(List<int> list, int index) => index < list.Count ? list[index] : 0;
}
public interface IUnit { int hp { get; } List<string> assets { get; } }
public interface ITower : IUnit { int id { get; } int row { get; } List<int> occupy { get; } }
public class Plain : ITower
{
    public int hp { get; set; }
    public List<string> assets { get; } = new() { ""a"" };
    public int id { get; set; }
    public int row { get; set; }
    public List<int> occupy { get; } = new();
    public int swing { get; set; }
}
public class Monster : ITower
{
    public int hp { get; set; }
    public List<string> assets { get; } = new();
    public int id { get; set; }
    public int row { get; set; }
    public List<int> occupy { get; } = new() { 4, 9 };
}
";

    /// <summary>
    /// Asserts that generation gave no errors before compiling, so a refused declaration shows its
    /// own message. Each call loads a fresh assembly, so types from two calls are not
    /// interchangeable.
    /// </summary>
    private static Assembly Compile()
    {
        var result = ViewsGenerator.Run("units/t.views", Declaration);
        Assert.Empty(result.Errors.Select(e => e.Message));
        return GeneratorRun.CompileAndLoad("Views", result.Sources.Values.Append(Stubs));
    }

    /// <summary>
    /// Looks on the runtime type, so inherited properties and overrides are found; a misspelt name
    /// fails with a null reference.
    /// </summary>
    private static object? Get(object view, string property) => view.GetType().GetProperty(property)!.GetValue(view);

    /// <summary>
    /// Needs a parameterless constructor and settable properties; assets and occupy have no setter
    /// and so cannot be passed here.
    /// </summary>
    private static object Make(Assembly assembly, string type, params (string Name, object Value)[] members)
    {
        object made = Activator.CreateInstance(assembly.GetType("T." + type)!)!;
        foreach (var (name, value) in members) made.GetType().GetProperty(name)!.SetValue(made, value);
        return made;
    }

    [Fact]
    public void Views_read_their_rows_and_give_defaults_without_one()
    {
        var assembly = Compile();
        object empty = Make(assembly, "Tower");
        // Without a row the type's default wins over the declared expression: Row is 0, not the -1
        // that the expression gives for a row whose own value is 0.
        Assert.Equal((0, 0, 0, 0, false), ((int)Get(empty, "HP")!, (int)Get(empty, "Swing")!, (int)Get(empty, "ID")!, (int)Get(empty, "Row")!, (bool)Get(empty, "IsRoad")!));
        Assert.Empty((List<string>)Get(empty, "Assets")!);

        object plainRow = Make(assembly, "Plain", ("hp", 21), ("id", 5), ("swing", 3));
        object plain = Activator.CreateInstance(assembly.GetType("T.PlainTower")!, plainRow)!;
        // HP is 21 * 2 = 42. Row is -1 because the row's value was left at 0, and Column is 0
        // because occupy is empty and has no index 1.
        Assert.Equal((42, 3, 5, -1, 0, true), ((int)Get(plain, "HP")!, (int)Get(plain, "Swing")!, (int)Get(plain, "ID")!, (int)Get(plain, "Row")!, (int)Get(plain, "Column")!, (bool)Get(plain, "IsRoad")!));
        Assert.Equal(new[] { "a" }, (List<string>)Get(plain, "Assets")!);
        Assert.Same(plainRow, plain.GetType().GetField("config")!.GetValue(plain));

        object monster = Activator.CreateInstance(assembly.GetType("T.MonsterTower")!, Make(assembly, "Monster", ("hp", 21), ("row", 2)))!;
        // The kind's constant 7 replaces the inherited 21 * 2. Column is the second element of {
        // 4, 9 }, and Swing and IsRoad fall back to defaults because this kind gives no read for
        // them.
        Assert.Equal((7, 0, 2, 9, false), ((int)Get(monster, "HP")!, (int)Get(monster, "Swing")!, (int)Get(monster, "Row")!, (int)Get(monster, "Column")!, (bool)Get(monster, "IsRoad")!));
    }

    [Fact]
    public void Every_property_is_a_plain_virtual_read_of_its_row()
    {
        string code = ViewsGenerator.Run("units/t.views", Declaration).Sources.Single().Value;
        // The '?' after IUnit in the declaration brings the null test; ITower has none, so Row
        // reads config directly. Only the leading row is replaced by the field: row.row becomes
        // config.row.
        Assert.Contains("public virtual int HP => m_Unit is null ? 0 : m_Unit.hp * 2;", code);
        Assert.Contains("public override int Row => config.row != 0 ? config.row : -1;", code);
        Assert.Contains("public abstract class TowerRow<TRow> : Tower where TRow : class, ITower", code);
        Assert.Contains("public sealed class MonsterTower : TowerRow<Monster>", code);
        Assert.Contains("/// Every unit's figures.", code);
    }

    // An indented /// line above a declared property is its summary, in an abstract view and in a view with
    // defaults (its generic row view's override takes none of its own); properties without one get none.
    [Theory]
    [InlineData("P:T.Unit.HP", "Hit points, twice the row's.")]
    [InlineData("P:T.Unit.Swing", "The swing, from the plain row only; 0 elsewhere.")]
    [InlineData("P:T.Tower.ID", "The tower's id, the same at every level of it.")]
    [InlineData("P:T.Unit.Assets", null)]
    [InlineData("P:T.Tower.IsRoad", null)]
    [InlineData("P:T.TowerRow`1.ID", null)]
    [InlineData("P:T.PlainTower.Swing", null)]
    public void A_propertys_summary_in_the_view_file_is_its_members_summary(string id, string? summary)
    {
        // Each Replace must match the declaration's text exactly, indentation and line ending
        // included, or it leaves the text as it was and the expected summary is missing. The two
        // lines above Swing must come out as one summary.
        var declared = Declaration
            .Replace("  int HP => row.hp * 2\n", "  /// Hit points, twice the row's.\n  int HP => row.hp * 2\n")
            .Replace("  int Swing\n", "  /// The swing, from the plain row only;\n  /// 0 elsewhere.\n  int Swing\n")
            .Replace("  int ID => row.id\n", "  /// The tower's id, the same at every level of it.\n  int ID => row.id\n");
        var result = ViewsGenerator.Run("units/t.views", declared);
        Assert.Empty(result.Errors.Select(e => e.Message));

        var summaries = GeneratorRun.Summaries(result.Sources.Values.Append(Stubs));

        // A member without a summary is absent from the dictionary, so the lookup gives null,
        // which the null cases expect.
        Assert.Equal(summary, summaries.GetValueOrDefault(id));
        Assert.Equal("Every unit's figures.", summaries["T:T.Unit"]);
    }

    public static TheoryData<string, string, int, string> BadDeclarations => new()
    {
        { "no namespace", "abstract view U : B over IU?\n  int A => row.a", 1, "namespace" },
        { "unknown header", Head + "class U : B", 3, "no view header" },
        { "property before any view", Head + "  int A => row.a", 3, "before any view" },
        { "summary before a property", Head + "abstract view U : B over IU?\n/// text\n  int A", 4, "summary" },
        { "property summary before a view", Head + "  /// text\nabstract view U : B over IU?\n  int A", 3, "right before a property" },
        { "property summary at the end", Head + "abstract view U : B over IU?\n  int A\n  /// text", 5, "right before a property" },
        { "property summary on an override", Head + "abstract view U : B over IU?\n  int A\nabstract view V : U over IV?\n  /// text\n  A => row.a", 6, "where the property is declared" },
        { "view and property summary mixed", Head + "abstract view U : B over IU?\n/// text\n  /// more\n  int A", 5, "either of a view" },
        { "directive after a view", Head + "abstract view U : B over IU?\nusing X", 4, "before the first view" },
        { "bad type", Head + "abstract view U : B over IU?\n  List<int A", 4, "no C# type" },
        { "bad read", Head + "abstract view U : B over IU?\n  int A => row.(", 4, "no C# expression" },
        { "keyword name", Head + "abstract view U : B over IU?\n  int class", 4, "no property name" },
        { "override without read", Head + "abstract view U : B over IU?\n  int A\nabstract view V : U over IV?\n  A", 6, "needs '=> READ'" },
        { "override of nothing", Head + "abstract view U : B over IU?\n  Missing => row.m", 4, "declares it" },
        { "declared twice", Head + "abstract view U : B over IU?\n  int A\nabstract view V : U over IV?\n  int A => row.a", 6, "declared in U already" },
        { "twice in a view", Head + "abstract view U : B over IU?\n  int A\n  int A", 5, "twice" },
        { "new property in a kind", Head + "abstract view U : B over IU?\nview V : U rows VRow over IV\nkind K : VRow<R>\n  int A => row.a", 6, "a kind reads only" },
        { "view over no abstract view", Head + "view V : Outside rows VRow over IV", 3, "must be an abstract view" },
        { "kind over no rows view", Head + "abstract view U : B over IU?\nkind K : U<R>", 4, "rows view" },
        { "second view of a name", Head + "abstract view U : B over IU?\nview V : U rows U over IV", 4, "second view named U" },
    };

    [Theory]
    [MemberData(nameof(BadDeclarations))]
    public void Bad_declaration_is_reported_with_its_line(string example, string text, int line, string fragment)
    {
        var result = ViewsGenerator.Run("units/bad.views", text);
        var error = Assert.Single(result.Errors);
        Assert.Equal("units/bad.views", error.Path);
        Assert.True(error.Pos.Line == line, example + ": line " + error.Pos.Line + ": " + error.Message);
        Assert.Contains(fragment, error.Message);
        Assert.Empty(result.Sources);
    }

    /// <summary>
    /// Hands the driver a file held in memory; the path is only a label and nothing is read from
    /// disk.
    /// </summary>
    private sealed class FileText(string path, string text) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }

    [Fact]
    public void A_project_with_views_and_no_schemas_gets_only_its_views()
    {
        // The records generator runs too, and must stay silent without a schema: no registry and
        // no diagnostic. The .txt file must be ignored by both.
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            new[] { new RecordsGenerator().AsSourceGenerator(), new ViewsGenerator().AsSourceGenerator() },
            additionalTexts: ImmutableArray.Create<AdditionalText>(new FileText("/repo/battle/units.views", Declaration), new FileText("/repo/BannedSymbols.txt", "T:System.Random")));
        // Drivers are immutable, so the results come from the driver that RunGenerators returns.
        var result = driver.RunGenerators(CSharpCompilation.Create("Battle")).GetRunResult();
        Assert.Empty(result.Diagnostics);
        Assert.Equal(new[] { "units.views.g.cs" }, result.Results.SelectMany(r => r.GeneratedSources).Select(s => s.HintName));
    }

    [Fact]
    public void Bad_declaration_becomes_a_build_error_at_its_file_and_line()
    {
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            new[] { new ViewsGenerator().AsSourceGenerator() },
            additionalTexts: ImmutableArray.Create<AdditionalText>(new FileText("/repo/battle/units.views", Head + "class U")));
        var error = Assert.Single(driver.RunGenerators(CSharpCompilation.Create("Battle")).GetRunResult().Diagnostics);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        // Roslyn counts lines from 0 and the message from 1, so the header on the third line is 2
        // here and units.views(3) in the text below.
        Assert.Equal(("/repo/battle/units.views", 2), (error.Location.GetLineSpan().Path, error.Location.GetLineSpan().StartLinePosition.Line));
        Assert.Contains("units.views(3)", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }
}
