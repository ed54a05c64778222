using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;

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
}
