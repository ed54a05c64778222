/*
 * Runs RecordsGenerator inside a Roslyn generator driver, with schemas held in memory, to check
 * what a build would see. Each test passes SchemaText objects to Run, which drives the generator
 * over an empty compilation and returns its diagnostics and generated sources. One test checks
 * where an error is reported, the other which additional files count as schemas.
 */
using System.Collections.Immutable;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;

namespace QuelmireGame.Records.Generator.Tests;

/// <summary>The generator as the compiler runs it: schema files in as additional files.</summary>
public class DriverTests
{
    /// <summary>
    /// Pairs a path with text in memory. The path need not exist on disk, but it matters: error
    /// locations and generated names are checked against it.
    /// </summary>
    private sealed class SchemaText(string path, string text) : AdditionalText
    {
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }

    private static GeneratorDriverRunResult Run(params AdditionalText[] files)
    {
        var compilation = CSharpCompilation.Create("Records");
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            new[] { new RecordsGenerator().AsSourceGenerator() }, additionalTexts: ImmutableArray.Create(files));
        // Drivers are immutable: RunGenerators returns a new driver holding the results, so the
        // result must be read from that one.
        return driver.RunGenerators(compilation).GetRunResult();
    }

    [Fact]
    public void Bad_schema_becomes_a_build_error_at_its_file_and_line()
    {
        var result = Run(new SchemaText("/repo/records/schema/config/a/bad.proto", GeneratorRun.Head + "message A {\n  required int32 a = 1;\n}"));
        var error = Assert.Single(result.Diagnostics);
        Assert.Equal(DiagnosticSeverity.Error, error.Severity);
        var span = error.Location.GetLineSpan();
        Assert.Equal("/repo/records/schema/config/a/bad.proto", span.Path);
        // Roslyn counts lines from 0 and the message text from 1, so 4 here and bad.proto(5) below
        // are the same line, the one with the required field.
        Assert.Equal(4, span.StartLinePosition.Line);
        Assert.Contains("bad.proto(5)", error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Options_file_and_other_additional_files_are_not_schemas()
    {
        var result = Run(
            new SchemaText("/repo/records/schema/options.proto", "syntax = \"proto2\";\nimport \"google/protobuf/descriptor.proto\";\nextend google.protobuf.FieldOptions { optional bool always = 51001; }"),
            new SchemaText("/repo/BannedSymbols.txt", "T:System.Random"),
            new SchemaText("/repo/records/schema/battle/a.proto", GeneratorRun.Head + "message A { optional int32 a = 1; }"));
        Assert.Empty(result.Diagnostics);
        // Only battle/a.proto yields a record source, named after its folder and file; the
        // registry is the second. Sorting makes the check independent of the order of generation.
        Assert.Equal(new[] { "battle.a.g.cs", "ProtoSerializer.Registry.g.cs" },
            result.Results.Single().GeneratedSources.Select(s => s.HintName).OrderBy(n => n, System.StringComparer.OrdinalIgnoreCase));
    }
}
