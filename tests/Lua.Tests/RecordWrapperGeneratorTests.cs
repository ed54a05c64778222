/*
 * Runs the wrapper generator on a small in-memory program and checks the text it writes. The
 * program's one exposed class, `Host`, reaches `Row` through a return type and `Kept` through a
 * list parameter; `Row` in turn holds `Part` and a list of `Cell`. The test follows those links:
 * the reached records must get wrappers and registrations, while `Kept`, listed opaque, must get
 * neither.
 */
using System;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace QuelmireGames.Lua.Tests;

/// <summary>The generator's rule for record classes: a record an exposed member reaches crosses with its fields.</summary>
public sealed class RecordWrapperGeneratorTests
{
    /// <summary>
    /// `id` and `part` have setters, `cells` and `hp` only getters, so both ways of writing a
    /// member occur. The codec interface is declared here under its namespace, which lets the
    /// sample compile with the records marked by it.
    /// </summary>
    private const string Source = """
        using QuelmireGames.Lua;
        [assembly: LuaOpaqueType(typeof(Sample.Kept), "handed back as it came")]
        namespace QuelmireGame.Core.Codec
        {
            public sealed class UnknownFieldBuffer { }
            public interface IExtensibleRecord { UnknownFieldBuffer? GetUnknownFields(bool createIfMissing); }
        }
        namespace Sample
        {
            using QuelmireGame.Core.Codec;
            public partial class Row : IExtensibleRecord
            {
                public int id { get; set; }
                public Row.Part? part { get; set; }
                public System.Collections.Generic.List<Cell> cells { get; } = new();
                public System.Collections.Generic.List<long> hp { get; } = new();
                public UnknownFieldBuffer? GetUnknownFields(bool createIfMissing) => null;
                public partial class Part : IExtensibleRecord
                {
                    public int x { get; set; }
                    public UnknownFieldBuffer? GetUnknownFields(bool createIfMissing) => null;
                }
            }
            public partial class Cell : IExtensibleRecord
            {
                public string name { get; set; } = "";
                public UnknownFieldBuffer? GetUnknownFields(bool createIfMissing) => null;
            }
            public partial class Kept : IExtensibleRecord
            {
                public int secret { get; set; }
                public UnknownFieldBuffer? GetUnknownFields(bool createIfMissing) => null;
            }
            [LuaExposed] public sealed class Host
            {
                public Row? Get() => null;
                public void Take(System.Collections.Generic.List<Kept> kept) { }
            }
        }
        """;

    [Fact]
    public void A_record_reached_by_an_exposed_member_and_the_records_it_holds_cross_with_their_fields_under_their_full_names()
    {
        // The file asked for by name is the wrapper of `Sample.Row`, a class without an exposing
        // attribute of its own.
        var (row, registration, output) = GeneratorTests.Run(Source, "LuaWrap_Sample_Row.g.cs", out var diagnostics);
        Assert.DoesNotContain(diagnostics, d => d.Severity == DiagnosticSeverity.Error);
        // The resulting compilation is checked as well, so generated text that does not compile
        // fails here. Warnings are let through.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        Assert.Contains("typeof(global::Sample.Row), \"Sample.Row\"", row, StringComparison.Ordinal);
        // `id` must appear twice, once to read and once to write.
        foreach (var member in new[] { "new(\"id\", G_id)", "new(\"id\", P_id)", "new(\"part\", P_part)", "new(\"cells\", G_cells)", "new(\"New\", S_New)" })
        {
            Assert.Contains(member, row, StringComparison.Ordinal);
        }

        // The codec's bookkeeping stays out; the lists are written by refilling them.
        Assert.DoesNotContain("GetUnknownFields", row, StringComparison.Ordinal);
        Assert.Contains("new(\"cells\", P_cells)", row, StringComparison.Ordinal);
        Assert.Contains("self.hp.Clear();", row, StringComparison.Ordinal);
        // `Part` is reached through a property and `Cell` only as a list's element type. The
        // nested name `Row.Part` becomes `Row_Part` in the wrapper's name.
        foreach (var held in new[] { "LuaWrap_Sample_Row_Part.Register();", "LuaWrap_Sample_Cell.Register();" })
        {
            Assert.Contains(held, registration, StringComparison.Ordinal);
        }

        // A record listed opaque stays as it is listed.
        Assert.DoesNotContain("Sample_Kept", registration, StringComparison.Ordinal);
        // The source applies no such attribute itself, so those found were added by the generator.
        // The first argument is a type, whose text is its dotted name, as in `Sample.Row.Part`.
        var wrapped = output.Assembly.GetAttributes().Where(a => a.AttributeClass?.Name == "LuaWrappedTypeAttribute")
            .Select(a => a.ConstructorArguments[0].Value?.ToString()).ToList();
        Assert.Contains("Sample.Row.Part", wrapped);
        Assert.DoesNotContain("Sample.Kept", wrapped);
    }
}
