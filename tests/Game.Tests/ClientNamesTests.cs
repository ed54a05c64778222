using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QuelmireGame.Tests;

/// <summary>
/// The client's field names (`m_Name`, `s_Name`) stay only in the files that keep them: each is listed in
/// ClientNamedFiles.txt with why it keeps them. Any other file of the product that declares such a field fails, and
/// so does a listed file that no longer declares one. Our own names follow the .NET defaults (`_camelCase`,
/// `s_camelCase`, `PascalCase`). Only declarations count: code of ours reads the client's fields by their names.
/// </summary>
public sealed partial class ClientNamesTests
{
    private static string Root => LayeringTests.Root;

    // Where the product's code lives: the tests and benchmarks reach the client's fields but declare none of their own.
    private static readonly string[] Outside = ["tests/", "bench/"];

    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal) { "bin", "obj", "TestResults", "BenchmarkDotNet.Artifacts", ".git" };

    /// <summary>Why a file keeps the client's field names.</summary>
    private static readonly Dictionary<string, string> Reasons = new(StringComparer.Ordinal)
    {
        ["client-class"] = "a class of the client kept with its members' names: its scripts and stored data reach them",
        ["toolkit-mirror"] = "mirrors the engine toolkit's classes and their serialized field names",
        ["own-before-the-rule"] = "a demo file of our own written in the client's style before the rule; renamed when next worked on",
    };

    private const string ListName = "tests/Game.Tests/ClientNamedFiles.txt";

    [Fact]
    public void Only_the_listed_files_declare_fields_by_the_clients_names()
    {
        var listed = Listed();
        var declaring = Declaring(Root);
        var unlisted = declaring.Where(f => !listed.ContainsKey(f.Key)).Select(f => $"{f.Key}: {string.Join(", ", f.Value)}");
        var stale = listed.Keys.Where(f => !declaring.ContainsKey(f)).Select(f => $"{f}: listed, but declares no m_ or s_ field");
        Offenders.None(unlisted.Concat(stale), $"files off the list of {ListName} (rename the fields to _camelCase, or list the file with its reason)");
    }

    [Theory]
    [InlineData("private int m_Count;", "m_Count")]
    [InlineData("    protected readonly List<int> m_Items = new();", "m_Items")]
    [InlineData("[SerializeField] private Vector2[] m_LimitPositions = new Vector2[4];", "m_LimitPositions")]
    [InlineData("private static readonly Comparison<Entry> s_Order = Compare;", "s_Order")]
    [InlineData("public static Dictionary<int, string> s_Names;", "s_Names")]
    [InlineData("private static int s_count;", null)]
    [InlineData("private int _count;", null)]
    [InlineData("var x = anchor.m_TitlePlate;", null)]
    [InlineData("return m_Count;", null)]
    [InlineData("m_Count = 3;", null)]
    [InlineData("// private int m_Count;", null)]
    [InlineData("var s = \"private int m_Count;\";", null)]
    public void A_declaration_counts_and_a_use_does_not(string line, string? declared)
    {
        var names = Fields("class C {\n" + line + "\n}");
        Assert.Equal(declared is null ? Array.Empty<string>() : [declared], names);
    }

    /// <summary>The listed files (paths from the top of the tree) and each one's reason, every reason one of <see cref="Reasons"/>.</summary>
    private static Dictionary<string, string> Listed()
    {
        var listed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in File.ReadAllLines(Path.Combine(Root, ListName)))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(parts.Length == 2 && Reasons.ContainsKey(parts[1]), $"{ListName}: \"{line}\" is not a path and one of {string.Join(", ", Reasons.Keys)}");
            Assert.True(listed.TryAdd(parts[0], parts[1]), $"{ListName}: {parts[0]} is listed twice");
        }

        return listed;
    }

    /// <summary>Every product file that declares a field by the client's names, with those names.</summary>
    internal static Dictionary<string, List<string>> Declaring(string root)
    {
        var found = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var folders = new Stack<string>();
        folders.Push(root);
        while (folders.Count > 0)
        {
            var folder = folders.Pop();
            foreach (var sub in Directory.EnumerateDirectories(folder))
            {
                if (!Skipped.Contains(Path.GetFileName(sub)))
                {
                    folders.Push(sub);
                }
            }

            foreach (var file in Directory.EnumerateFiles(folder, "*.cs"))
            {
                var path = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (!Outside.Any(o => path.StartsWith(o, StringComparison.Ordinal)) && Fields(File.ReadAllText(file)) is { Count: > 0 } names)
                {
                    found[path] = names;
                }
            }
        }

        return found;
    }

    /// <summary>The fields a source declares by the client's names: `m_` with anything after it, `s_` with a capital.</summary>
    private static List<string> Fields(string source) =>
        Declaration().Matches(CSharpCode.Of(source)).Select(m => m.Groups["name"].Value).Distinct().ToList();

    // A field: its modifiers, a type, the name, then its value or the end of the declaration.
    [GeneratedRegex(@"(?m)^[ \t]*(?:\[[^\]\n]*\][ \t]*)*(?:(?:public|private|protected|internal|static|readonly|volatile|new|const|required)[ \t]+)+[\w<>\[\],.?() ]*?[\w>\]?)][ \t]+(?<name>m_\w+|s_[A-Z]\w*)[ \t]*(?:=|;)")]
    private static partial Regex Declaration();
}
