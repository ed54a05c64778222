using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace QuelmireGame.Records.Generator.Tests;

internal static class GeneratorRun
{
    public const string Head = "syntax = \"proto2\";\npackage QuelmireGame.Core.Configs;\nimport \"options.proto\";\n";

    public static GeneratorResult Of(params (string Path, string Text)[] files) => RecordsGenerator.Run(files);

    /// <summary>The registered type names (after the namespace) in key order, read off the emitted key table.</summary>
    public static List<string> KeyOrder(GeneratorResult result)
    {
        Assert.Empty(result.Errors.Select(e => e.Message));
        var table = result.Sources["ProtoSerializer.Registry.g.cs"];
        return Regex.Matches(table, @"s_keys\.Add\(typeof\(global::QuelmireGame\.Core\.Configs\.([\w.@]+)\), (\d+)\);")
            .Select(m => (Name: m.Groups[1].Value, Key: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .OrderBy(p => p.Key)
            .Select(p => p.Name)
            .ToList();
    }

    /// <summary>
    /// The doc comment summaries, by doc comment id, of emitted sources compiled with the platform (and any further
    /// assemblies) as the build writes them into the documentation file beside an assembly: a summary's text with its
    /// spaces folded. Any warning fails, a malformed doc comment's among them.
    /// </summary>
    public static Dictionary<string, string> Summaries(IEnumerable<string> sources, params string[] assemblies)
    {
        var trees = sources.Select(text => CSharpSyntaxTree.ParseText(text, new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.Diagnose)));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(assemblies)
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create("Documented", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable)
                .WithSpecificDiagnosticOptions(new Dictionary<string, ReportDiagnostic> { ["CS1591"] = ReportDiagnostic.Suppress }));
        using var image = new MemoryStream();
        using var docs = new MemoryStream();
        var emit = compilation.Emit(image, xmlDocumentationStream: docs);
        var problems = emit.Diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(d => d.ToString()).ToList();
        Assert.True(emit.Success && problems.Count == 0, string.Join("\n", problems));
        docs.Position = 0;
        return System.Xml.Linq.XDocument.Load(docs).Descendants("member")
            .Where(m => m.Element("summary") is not null)
            .ToDictionary(m => m.Attribute("name")!.Value, m => Regex.Replace(m.Element("summary")!.Value, @"\s+", " ").Trim(), StringComparer.Ordinal);
    }

    /// <summary>Compiles emitted sources with the platform (and any further assemblies) and loads them; any warning fails.</summary>
    public static Assembly CompileAndLoad(string name, IEnumerable<string> sources, params string[] assemblies)
    {
        var trees = sources.Select(text => CSharpSyntaxTree.ParseText(text, new CSharpParseOptions(LanguageVersion.Latest)));
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(assemblies)
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create(name, trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        using var image = new MemoryStream();
        var emit = compilation.Emit(image);
        var problems = emit.Diagnostics.Where(d => d.Severity >= DiagnosticSeverity.Warning).Select(d => d.ToString()).ToList();
        Assert.True(emit.Success && problems.Count == 0, string.Join("\n", problems));
        image.Position = 0;
        return new AssemblyLoadContext(name, isCollectible: true).LoadFromStream(image);
    }
}
