using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace QuelmireGame.Tests;

/// <summary>
/// The two rules of the house's folders, as the README states them: folder names are lower case (a folder that holds
/// a project file may take its project's name; the content pack keeps the names the game looks up), and each test
/// file sits in the mirror of the folder of the code it tests, its shared fixtures at its project's top.
/// </summary>
public sealed class FolderRulesTests
{
    private static string Root => LayeringTests.Root;

    // Build output, tools' working folders and the content pack (whose folder names the running game looks up).
    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal) { "bin", "obj", "TestResults", "BenchmarkDotNet.Artifacts" };

    [Fact]
    public void Every_folder_is_lower_case_but_a_project_folder()
    {
        var offenders = new List<string>();
        Walk(Root, offenders);
        Assert.True(offenders.Count == 0, "folders not in lower case:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void Every_test_file_sits_in_the_folder_of_the_code_it_tests()
    {
        var tests = Directory.EnumerateFiles(Path.Combine(Root, "tests"), "*.csproj", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(tests);

        var offenders = new List<string>();
        foreach (var project in tests)
        {
            var folder = Path.GetDirectoryName(project)!;
            var tested = XDocument.Load(project).Descendants("ProjectReference")
                .Select(r => Path.GetDirectoryName(Path.GetFullPath(Path.Combine(folder, (string)r.Attribute("Include")!)))!)
                .ToList();

            // The shared fixtures are set-ups, not subjects.
            var subjects = tested.Where(t => !Repo(t).StartsWith("fixtures/", StringComparison.Ordinal)).ToList();
            var files = SourceFiles(folder).ToList();
            var own = files.SelectMany(f => DeclaredTypes(File.ReadAllText(f))).ToHashSet(StringComparer.Ordinal);
            var fixtureSubjects = FixtureSubjects(files.Select(File.ReadAllText));
            var homes = TypeFolders(subjects);
            foreach (var file in files)
            {
                var relative = Path.GetRelativePath(folder, Path.GetDirectoryName(file)!).Replace('\\', '/');
                var text = File.ReadAllText(file);
                var code = CSharpCode.Of(text);
                var shown = Repo(file);
                if (relative != "." && !tested.Any(t => Directory.Exists(Path.Combine(t, relative))))
                {
                    var projects = string.Join(", ", tested.Select(t => Repo(t) + "/"));
                    offenders.Add($"{shown}: no project it tests has a folder {relative}/ (it tests {projects})");
                    continue;
                }

                // A fixture at the top serves the whole project, and the subject it declares must hold; every other
                // file is bound to the code it tests.
                if (relative == "." && !TestMethod.IsMatch(code))
                {
                    if (UnheldDeclaration(text, subjects) is { } unheld)
                    {
                        offenders.Add($"{shown}: {unheld}");
                    }

                    continue;
                }

                var mirrors = subjects.Select(t => Repo(Path.GetFullPath(Path.Combine(t, relative)))).ToList();
                var offence = Misfiled(text, code, Path.GetFileNameWithoutExtension(file), relative, mirrors, subjects, homes, own, fixtureSubjects)
                    ?? Unreferenced(text, code, Path.GetFileNameWithoutExtension(file), homes);
                if (offence is not null)
                {
                    offenders.Add($"{shown}: {offence}");
                }
            }
        }

        Offenders.None(offenders, "test files outside the folder of the code they test");
    }

    // A test filed in the UI tests' layers/panels/ whose code names a chat type: a word in a comment or a string
    // places nothing, and a declared subject holds only where the file names something there.
    [Theory]
    [InlineData("// the LayerPanel's backdrop|new ChatWidget();", "the types it names (ChatWidget) live in ui/chat/")]
    [InlineData("Log(\"LayerPanel\");|new ChatWidget();", "the types it names (ChatWidget) live in ui/chat/")]
    [InlineData("Log($\"{nameof(LayerPanel)}\");|new ChatWidget();", null)]
    [InlineData("new LayerPanel();|new ChatWidget();", null)]
    [InlineData("// Tests: ui/layers/panels/|new ChatWidget();", "it declares its subject ui/layers/panels/ but names nothing there")]
    [InlineData("// Tests: ui/layers/panels/|// a LayerPanel|new ChatWidget();", "it declares its subject ui/layers/panels/ but names nothing there")]
    [InlineData("// Tests: ui/layers/panels/|Find(\"LayerPanel\");", null)]
    [InlineData("// Tests: ui/chat/|new LayerPanel();", "it declares its subject ui/chat/ but names nothing there", "chat")]
    [InlineData("// Tests: ui/chat/|new LayerPanel();|new PanelTests();", "it declares its subject ui/chat/ but names nothing there", "chat")]
    [InlineData("// Tests: ui/chat/|new LayerPanel();|new ChatFixture();", null, "chat")]
    public void A_test_is_placed_by_the_names_of_its_code_and_a_declared_subject_by_what_it_names_there(string lines, string? offence, string sits = "layers/panels")
    {
        var text = "public sealed class PanelTests|{|    [Fact]|    public void Shows()|    {|" + lines + "|    }|}";
        text = text.Replace('|', '\n');
        // The project's fixture table as the rule builds it, with this file in it: a fixture of its own passes
        // ui/chat/ on, and the file itself declares it too.
        const string fixture = "// Tests: ui/chat/\npublic sealed class ChatFixture\n{\n}";
        var homes = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal)
        {
            ["LayerPanel"] = new(StringComparer.Ordinal) { "ui/layers/panels" },
            ["ChatWidget"] = new(StringComparer.Ordinal) { "ui/chat" },
        };
        var found = Misfiled(text, CSharpCode.Of(text), "PanelTests", sits, ["ui/" + sits], [Path.Combine(Root, "ui")], homes,
            ["PanelTests", "ChatFixture"], FixtureSubjects([text, fixture]));
        if (offence is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.StartsWith(offence, found);
        }
    }

    // Each row: a fixture at the UI tests' top, and why the subject it declares does not hold (null when it does).
    [Theory]
    [InlineData("// Tests: ui/chat/|public sealed class ChatFixture|{|    public ChatWidget Widget = new();|}", null)]
    [InlineData("// Tests: ui/nowhere/|public sealed class ChatFixture|{|    public ChatWidget Widget = new();|}", "it declares its subject ui/nowhere/, which is no folder of the projects its tests test")]
    [InlineData("// Tests: game/|public sealed class ChatFixture|{|    public ChatWidget Widget = new();|}", "it declares its subject game/, which is no folder of the projects its tests test")]
    [InlineData("// Tests: ui/chat/|public sealed class ChatFixture|{|}", null)]
    [InlineData("// Tests: ui/chat/widgets/|public sealed class ChatFixture|{|    public ChatWidget Widget = new();|}", "it declares its subject ui/chat/widgets/, which is no folder of the projects its tests test")]
    [InlineData("public sealed class ChatFixture|{|}", null)]
    public void A_fixture_declares_only_a_folder_of_the_projects_its_tests_test(string fixture, string? offence)
    {
        Assert.Equal(offence, UnheldDeclaration(fixture.Replace('|', '\n'), [Path.Combine(Root, "ui")]));
    }

    // Why the subject a fixture at its project's top declares does not hold (null when it does, or it declares none):
    // it is a folder of a project its tests test, so a fixture places the tests that use it nowhere but in code those
    // tests can test.
    internal static string? UnheldDeclaration(string text, List<string> subjects)
    {
        var declared = DeclaredSubject.Match(text);
        if (!declared.Success)
        {
            return null;
        }

        var subject = declared.Groups[1].Value.TrimEnd('/');
        var inside = subjects.Any(t => Path.GetRelativePath(t, Path.Combine(Root, subject)) is var r && r != ".." && !r.StartsWith("../", StringComparison.Ordinal));
        if (!inside || !Directory.Exists(Path.Combine(Root, subject)))
        {
            return $"it declares its subject {subject}/, which is no folder of the projects its tests test";
        }

        return null;
    }

    // A fixture that declares its subject passes it on: a test that boots the game through BootedGame tests game/.
    internal static Dictionary<string, string> FixtureSubjects(IEnumerable<string> texts) =>
        texts.Select(text => (Text: text, Declared: DeclaredSubject.Match(text)))
            .Where(f => f.Declared.Success)
            .SelectMany(f => DeclaredTypes(f.Text).Select(t => (Type: t, Subject: f.Declared.Groups[1].Value.TrimEnd('/'))))
            .GroupBy(f => f.Type, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First().Subject, StringComparer.Ordinal);

    // Why the file does not sit where its subject lives (null when it does). A declared subject ("// Tests: ui/layers/")
    // wins where it holds code the file names. A test named after a source file (HexLayoutTests for HexLayout.cs) sits
    // in that file's folder; one named after a partial's part may sit beside that part. Else a file sits in the folder
    // of a type it names, or in the deepest folder of one tested project that holds all the types it names (at the top
    // when no one project holds them all); a file that names none tests its projects whole (through the game's process
    // or the scripts) from its project's top. What a file names is read from its code alone: a word of a comment or a
    // string names nothing.
    internal static string? Misfiled(string text, string code, string name, string relative, List<string> mirrors, List<string> subjects, Dictionary<string, SortedSet<string>> homes, HashSet<string> own, Dictionary<string, string> fixtureSubjects)
    {
        var mirrored = string.Join(" or ", mirrors.Select(m => m + "/"));

        // What the file names: its usings and namespace line name folders of namespaces, not what it tests; a fixture
        // of its own project names the subject it declares, but a file's own types never vouch for its own declaration.
        var identifiers = Identifier.Matches(UsingOrNamespace.Replace(code, " ")).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        var named = identifiers.Where(n => !own.Contains(n) && homes.ContainsKey(n)).ToHashSet(StringComparer.Ordinal);
        var folders = named.SelectMany(n => homes[n]).ToHashSet(StringComparer.Ordinal);
        var itself = DeclaredTypes(text).ToHashSet(StringComparer.Ordinal);
        foreach (var fixture in identifiers.Where(n => fixtureSubjects.ContainsKey(n) && !itself.Contains(n)))
        {
            named.Add(fixture);
            folders.Add(fixtureSubjects[fixture]);
        }

        var declared = DeclaredSubject.Match(text);

        if (declared.Success)
        {
            var subject = declared.Groups[1].Value.TrimEnd('/');
            if (!Directory.Exists(Path.Combine(Root, subject)))
            {
                return $"its declared subject {subject}/ is no folder";
            }

            if (!mirrors.Contains(subject))
            {
                return $"it declares its subject {subject}/ but sits in the mirror of {mirrored}";
            }

            // The declared folder, or one below it, holds what the file names: in its code, or in its strings where it
            // looks a type up by its name (a record by its schema name); a word of a comment confirms nothing.
            var looked = Identifier.Matches(UsingOrNamespace.Replace(CSharpCode.WithoutComments(text), " ")).Select(m => m.Value)
                .Where(n => !own.Contains(n) && homes.ContainsKey(n)).SelectMany(n => homes[n]);
            return folders.Concat(looked).Any(f => f == subject || f.StartsWith(subject + "/", StringComparison.Ordinal))
                ? null
                : $"it declares its subject {subject}/ but names nothing there (its code names {Folders(folders.DefaultIfEmpty("no folder of the projects it tests"))})";
        }

        if (name.EndsWith("Tests", StringComparison.Ordinal) && homes.TryGetValue(FilePrefix + name[..^"Tests".Length], out var files))
        {
            return files.Overlaps(mirrors) ? null : $"it is named after {name[..^"Tests".Length]}.cs, which lives in {Folders(files)}";
        }

        // A test named after a partial's part (PreferredPowerTests for BattleCore.PreferredPower.cs) may sit beside it.
        if (name.EndsWith("Tests", StringComparison.Ordinal) && homes.TryGetValue(PartPrefix + name[..^"Tests".Length], out var parts) && parts.Overlaps(mirrors))
        {
            return null;
        }

        if (folders.Count == 0)
        {
            return relative == "." ? null : "it names no type of the projects it tests: move it to its project's top or declare its subject (// Tests: <folder>/)";
        }

        var meetings = subjects
            .Select(t => folders.Select(f => Path.GetRelativePath(t, Path.Combine(Root, f)).Replace('\\', '/')).ToList())
            .Where(inside => inside.All(r => r != ".." && !r.StartsWith("../", StringComparison.Ordinal)))
            .Select(Shared)
            .ToList();
        if (folders.Overlaps(mirrors) || (meetings.Count == 0 ? relative == "." : meetings.Contains(relative)))
        {
            return null;
        }

        var types = string.Join(", ", named.OrderBy(n => n, StringComparer.Ordinal).Take(6));
        return $"the types it names ({types}) live in {Folders(folders)}, not in {mirrored}: move it or declare its subject (// Tests: <folder>/)";
    }

    // Why a test named after a source file of a project its own project does not reference (RadialLayoutTests for
    // engine/ui/RadialLayout.cs, tested from the UI tests) sits in the wrong project: the mirror rule cannot place it,
    // as none of its projects holds that file. Only a file whose code names a type that source declares counts.
    private static string? Unreferenced(string text, string code, string name, Dictionary<string, SortedSet<string>> homes)
    {
        if (!name.EndsWith("Tests", StringComparison.Ordinal) || homes.ContainsKey(FilePrefix + name[..^"Tests".Length]) || DeclaredSubject.IsMatch(text))
        {
            return null;
        }

        var names = Identifier.Matches(code).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
        var sources = AllSources.Value.Where(s => s.Name == name[..^"Tests".Length] && s.Types.Overlaps(names)).Select(s => s.Folder).ToList();
        return sources.Count == 0 ? null : $"it tests {name[..^"Tests".Length]}.cs in {Folders(sources)}, which no project it references holds: move it to the tests of that project";
    }

    // Every C# source outside the tests: its name before the first dot, its folder and the types it declares.
    private static readonly Lazy<List<(string Name, string Folder, HashSet<string> Types)>> AllSources = new(() =>
        SourceFiles(Root)
            .Where(f => !Repo(f).StartsWith("tests/", StringComparison.Ordinal))
            .Select(f => (Path.GetFileNameWithoutExtension(f).Split('.')[0], Repo(Path.GetDirectoryName(f)!), DeclaredTypes(File.ReadAllText(f), reachable: true).ToHashSet(StringComparer.Ordinal)))
            .ToList());

    // Each type the tested projects' sources declare, each source file's name before its first dot and the names of
    // a partial's parts after it (marked: BattleCore.PreferredPower.cs holds the file BattleCore and the part
    // PreferredPower) and each record of their schema files, with the folders that hold it.
    private static Dictionary<string, SortedSet<string>> TypeFolders(IEnumerable<string> projects)
    {
        var homes = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        void Add(string name, string file)
        {
            if (!homes.TryGetValue(name, out var set))
            {
                homes[name] = set = new SortedSet<string>(StringComparer.Ordinal);
            }

            set.Add(Repo(Path.GetDirectoryName(file)!));
        }

        foreach (var project in projects)
        {
            foreach (var file in SourceFiles(project))
            {
                var parts = Path.GetFileNameWithoutExtension(file).Split('.');
                Add(FilePrefix + parts[0], file);
                foreach (var part in parts.Skip(1))
                {
                    Add(PartPrefix + part, file);
                }

                // A private or file-local type is no name another project can use.
                foreach (var type in DeclaredTypes(File.ReadAllText(file), reachable: true))
                {
                    Add(type, file);
                }
            }

            foreach (var file in Directory.EnumerateFiles(project, "*.proto", SearchOption.AllDirectories))
            {
                foreach (Match record in SchemaRecord.Matches(File.ReadAllText(file)))
                {
                    Add(record.Groups[1].Value, file);
                }
            }
        }

        return homes;
    }

    private static IEnumerable<string> DeclaredTypes(string text, bool reachable = false) =>
        TypeDeclaration.Matches(CSharpCode.Of(text))
            .Where(m => !reachable || !Unreachable.IsMatch(m.Value))
            .Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);

    // The deepest folder all the given folders lie in ("." when they share none).
    private static string Shared(IEnumerable<string> folders)
    {
        string[]? shared = null;
        foreach (var parts in folders.Select(f => f == "." ? Array.Empty<string>() : f.Split('/')))
        {
            shared = shared is null ? parts : shared.Zip(parts).TakeWhile(p => p.First == p.Second).Select(p => p.First).ToArray();
        }

        return shared is null || shared.Length == 0 ? "." : string.Join('/', shared);
    }

    private static string Folders(IEnumerable<string> folders) => string.Join(" or ", folders.Select(f => f + "/"));

    private static string Repo(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    private const string FilePrefix = "file:";
    private const string PartPrefix = "part:";
    private static readonly Regex TestMethod = new(@"\[\w*(Fact|Theory)\b");
    private static readonly Regex DeclaredSubject = new(@"^// Tests: (\S+/)\s*$", RegexOptions.Multiline);
    private static readonly Regex Identifier = new(@"[A-Za-z_][A-Za-z0-9_]*");
    private static readonly Regex UsingOrNamespace = new(@"^\s*(?:(?:global\s+)?using(?:\s+static)?|namespace)\s+[\w.]+\s*;", RegexOptions.Multiline);

    // A schema's top-level records: a nested one is reached through its parent's name.
    private static readonly Regex SchemaRecord = new(@"^(?:message|enum)\s+(\w+)", RegexOptions.Multiline);
    private static readonly Regex Unreachable = new(@"^\s*(?:\w+\s+)*?(?:private|protected|file)\s");
    private static readonly Regex TypeDeclaration = new(
        @"^[ \t]*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|ref|file|unsafe|new)\s+)*(?:(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)|delegate\s+[\w<>\[\],.? ]+?\s([A-Za-z_]\w*)\s*[<(])",
        RegexOptions.Multiline);

    private static void Walk(string folder, List<string> offenders)
    {
        foreach (var child in Directory.EnumerateDirectories(folder))
        {
            var name = Path.GetFileName(child);
            var relative = Path.GetRelativePath(Root, child).Replace('\\', '/');
            if (name.StartsWith('.') || Skipped.Contains(name) || relative == "content")
            {
                continue;
            }

            var isProject = Directory.EnumerateFiles(child, "*.csproj").Any();
            if (!isProject && name != name.ToLowerInvariant())
            {
                offenders.Add(relative + "/");
            }

            Walk(child, offenders);
        }
    }

    private static IEnumerable<string> SourceFiles(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs"))
        {
            yield return file;
        }

        var children = Directory.EnumerateDirectories(folder).Where(d => !Skipped.Contains(Path.GetFileName(d)) && !Path.GetFileName(d).StartsWith('.'));
        foreach (var child in children)
        {
            foreach (var file in SourceFiles(child))
            {
                yield return file;
            }
        }
    }
}
