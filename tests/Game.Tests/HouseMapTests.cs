using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace QuelmireGame.Tests;

/// <summary>
/// The maps of the house held to the code: the README's map and the solution's folders follow the layering table,
/// and NAMES.md explains exactly the type names that two or more namespaces declare.
/// </summary>
public sealed class HouseMapTests
{
    private static string Root => LayeringTests.Root;

    [Fact]
    public void The_readme_map_names_every_project_with_its_folder_and_layer_in_the_tables_order()
    {
        var readme = File.ReadAllLines(Path.Combine(Root, "README.md"));
        var start = Array.IndexOf(readme, "## Where each part lives");
        Assert.True(start > 0, "the README has no section \"Where each part lives\"");

        // The map stands right after the two commands: no other section comes before it.
        Assert.DoesNotContain(readme.Take(start), l => l.StartsWith("## ", StringComparison.Ordinal));

        var projects = LayeringTests.Rows.Select(r => r.Project).ToHashSet(StringComparer.Ordinal);
        var mapped = new List<(string Folder, string Project, string Layer)>();
        foreach (var line in readme.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            var cells = line.Split('|');
            if (cells.Length < 5 || !line.StartsWith('|'))
            {
                continue;
            }

            var folder = Regex.Match(cells[1], "`([^`]+)`");
            var project = Regex.Match(cells[2], "^\\s*`([^`]+)`");
            if (folder.Success && project.Success && projects.Contains(project.Groups[1].Value))
            {
                mapped.Add((folder.Groups[1].Value, project.Groups[1].Value, cells[3].Trim()));
            }
        }

        Assert.Equal(LayeringTests.Rows.Select(r => (r.Folder, r.Project, r.Floor)), mapped);
    }

    /// <summary>
    /// Each row of the README's map names test projects that exist and test it: each references the row's project,
    /// or reaches it through the projects it references (the game's tests reach the script faces through the game).
    /// </summary>
    [Fact]
    public void The_readme_map_names_for_each_project_the_test_projects_that_test_it_and_they_exist()
    {
        var readme = File.ReadAllLines(Path.Combine(Root, "README.md"));
        var testPaths = Directory.EnumerateFiles(Path.Combine(Root, "tests"), "*.Tests.csproj", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetFileNameWithoutExtension(p), p => Path.GetFullPath(p), StringComparer.Ordinal);
        var testProjects = testPaths.Keys.ToHashSet(StringComparer.Ordinal);
        var projects = LayeringTests.Rows.Select(r => r.Project).ToHashSet(StringComparer.Ordinal);
        var pathOf = LayeringTests.Rows.ToDictionary(r => r.Project, r => Path.GetFullPath(Path.Combine(Root, r.Path)), StringComparer.Ordinal);
        var offenders = new List<string>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        var rows = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in readme.Where(l => l.StartsWith("| `", StringComparison.Ordinal)))
        {
            var cells = line.Split('|');
            var project = Regex.Match(cells[2], "^\\s*`([^`]+)`");
            if (!project.Success || !projects.Contains(project.Groups[1].Value))
            {
                continue;
            }

            rows.Add(project.Groups[1].Value);
            var testedBy = cells.Length > 6 ? Regex.Matches(cells[5], "`([^`]+)`").Select(m => m.Groups[1].Value).ToList() : new List<string>();
            if (testedBy.Count == 0)
            {
                offenders.Add($"{project.Groups[1].Value}: its row names no test project");
            }

            offenders.AddRange(testedBy.Where(t => !testProjects.Contains(t)).Select(t => $"{project.Groups[1].Value}: {t} is no test project under tests/"));
            offenders.AddRange(testedBy.Where(t => testProjects.Contains(t) && !Reached(testPaths[t]).Contains(pathOf[project.Groups[1].Value]))
                .Select(t => $"{project.Groups[1].Value}: {t} neither references it nor reaches it through the projects it references"));
            named.UnionWith(testedBy);
        }

        offenders.AddRange(projects.Except(rows).Select(p => $"{p} has no row in the map"));
        offenders.AddRange(testProjects.Except(named).Select(t => $"{t} tests no project the map names"));
        Offenders.None(offenders, "test projects in the README's map do not hold");
    }

    // The project files a project reaches through its project references, its own and those of the files it imports
    // (the content build's targets reference the packer and the signer).
    private static HashSet<string> Reached(string project)
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(new[] { project });
        while (queue.Count > 0)
        {
            foreach (var next in ProjectReferences(queue.Dequeue()).Where(reached.Add))
            {
                queue.Enqueue(next);
            }
        }

        return reached;
    }

    private static IEnumerable<string> ProjectReferences(string file)
    {
        var folder = Path.GetDirectoryName(file)!;
        string Resolve(string include) => Path.GetFullPath(Path.Combine(folder, include.Replace("$(MSBuildThisFileDirectory)", folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)));
        foreach (var item in XDocument.Load(file).Descendants())
        {
            if (item.Name.LocalName == "ProjectReference" && (string?)item.Attribute("Include") is { } include)
            {
                yield return Resolve(include);
            }
            else if (item.Name.LocalName == "Import" && (string?)item.Attribute("Project") is { } imported && !imported.Contains("$([", StringComparison.Ordinal))
            {
                foreach (var reference in ProjectReferences(Resolve(imported)))
                {
                    yield return reference;
                }
            }
        }
    }

    [Fact]
    public void Every_project_has_a_readme_of_its_own_that_the_map_links()
    {
        var readme = File.ReadAllText(Path.Combine(Root, "README.md"));
        Assert.All(LayeringTests.Rows, r =>
        {
            Assert.True(File.Exists(Path.Combine(Root, r.Folder, "README.md")), $"{r.Project} has no {r.Folder}README.md");
            Assert.True(readme.Contains($"| `{r.Folder}` ([README]({r.Folder}README.md)) | `{r.Project}`", StringComparison.Ordinal), $"the README's map does not link {r.Folder}README.md on the row of {r.Project}");
        });
    }

    /// <summary>
    /// Every path a README names in backticks is there: read from the README's folder, from the repository's root, or
    /// from a folder below the README's folder (the battle's README names <c>math/</c> for <c>battle/core/math/</c>),
    /// a type's file also by the type's name. What the build makes (a part <c>bin</c> or <c>obj</c>), a path with a
    /// placeholder and the folders that live outside the repository (<see cref="Elsewhere"/>) are not the repository's.
    /// </summary>
    [Fact]
    public void Every_path_a_readme_names_is_there()
    {
        var entries = new HashSet<string>(StringComparer.Ordinal);
        var folders = new List<string> { "" };
        Entries(Root, entries, folders);
        var readmes = entries.Where(e => Path.GetFileName(e) == "README.md").OrderBy(e => e, StringComparer.Ordinal).ToList();
        Assert.True(readmes.Count > 20, $"{readmes.Count} READMEs found");

        var offenders = new List<string>();
        foreach (var readme in readmes)
        {
            var folder = Path.GetDirectoryName(readme)!.Replace('\\', '/');
            var bases = folders.Where(f => folder.Length == 0 || f.Length == 0 || f == folder || f.StartsWith(folder + "/", StringComparison.Ordinal)).ToList();

            // A fenced block is a command or a listing; it keeps its lines so that the others keep their numbers.
            var text = Fence.Replace(File.ReadAllText(Path.Combine(Root, readme)), m => new string('\n', m.Value.Count(c => c == '\n')));
            foreach (Match token in Regex.Matches(text, "`([^`\n]+)`"))
            {
                var path = token.Groups[1].Value;
                if (!path.Contains('/', StringComparison.Ordinal) || NotAPath.IsMatch(path) || path.Split('/').Any(p => p is "bin" or "obj"))
                {
                    continue;
                }

                var parts = path.TrimEnd('/');
                var candidates = parts.StartsWith("../", StringComparison.Ordinal)
                    ? new List<string> { Path.GetRelativePath(Root, Path.GetFullPath(Path.Combine(Root, folder, parts))).Replace('\\', '/') }
                    : bases.Select(b => b.Length == 0 ? parts : b + "/" + parts).ToList();
                if (Elsewhere.Contains(parts.Split('/')[0]))
                {
                    continue;
                }

                if (!candidates.Any(c => entries.Contains(c) || entries.Contains(c + ".cs")))
                {
                    offenders.Add($"{readme}:{text[..token.Index].Count(c => c == '\n') + 1}: `{path}` is not there");
                }
            }
        }

        Offenders.None(offenders, "paths the READMEs name are not there");
    }

    /// <summary>The tests' guide names every file of <c>tests/shared/</c>: a helper added there is one a reader finds.</summary>
    [Fact]
    public void The_test_guide_names_every_shared_helper()
    {
        var guide = File.ReadAllText(Path.Combine(Root, "tests", "README.md"));
        var unnamed = Directory.EnumerateFiles(Path.Combine(Root, "tests", "shared"), "*.cs")
            .Select(f => "tests/shared/" + Path.GetFileName(f))
            .Where(f => !guide.Contains($"`{f}`", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal);
        Offenders.None(unnamed, "shared test helpers tests/README.md does not name");
    }

    // Folders the READMEs name that live outside the repository: those of the player's data folder, the built pack's
    // and a bundle's name ("sounds/sfx"), and what the build adds to the pack.
    private static readonly HashSet<string> Elsewhere = new(StringComparer.Ordinal)
    {
        "Log", "BattleReport", "Download", "ProtobufData", "Translation", "AssetBundles", "streaming-assets", "sounds", "drawable",
    };

    private static readonly Regex Fence = new("^```.*?^```", RegexOptions.Multiline | RegexOptions.Singleline);

    // A command, a placeholder, a pattern, an address or a path outside the repository.
    private static readonly Regex NotAPath = new(@"[\s<>*$~:{}|]|^[-/]");

    // The repository's files and folders (relative, with '/'), but for build output and tools' working folders.
    private static void Entries(string folder, HashSet<string> entries, List<string> folders)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = Path.GetFileName(entry);
            if (name is ".git" or "bin" or "obj" or "TestResults" or "BenchmarkDotNet.Artifacts")
            {
                continue;
            }

            var relative = Path.GetRelativePath(Root, entry).Replace('\\', '/');
            entries.Add(relative);
            if (Directory.Exists(entry))
            {
                folders.Add(relative);
                Entries(entry, entries, folders);
            }
        }
    }

    [Fact]
    public void The_solution_groups_every_project_by_its_layer_in_the_layers_order()
    {
        var solution = XDocument.Load(Path.Combine(Root, "Quelmire.slnx"));
        var folders = solution.Root!.Elements("Folder")
            .Select(f => (Name: ((string)f.Attribute("Name")!).Trim('/'), Projects: f.Elements("Project").Select(p => (string)p.Attribute("Path")!).ToList()))
            .ToList();

        // A folder is named by its layer, numbered so that the IDE lists the floors bottom up.
        Assert.Equal(LayeringTests.Floors.Select((floor, i) => $"{i + 1} {floor}"), folders.Select(f => f.Name));
        var floorOf = folders.SelectMany(f => f.Projects.Select(p => (Project: p, Floor: f.Name[(f.Name.IndexOf(' ') + 1)..]))).ToList();
        Assert.Equal(floorOf.Count, floorOf.Select(p => p.Project).Distinct(StringComparer.Ordinal).Count());

        var onDisk = Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
        Assert.Equal(onDisk, floorOf.Select(p => p.Project).OrderBy(f => f, StringComparer.Ordinal));

        string Expected(string path) =>
            LayeringTests.Rows.FirstOrDefault(r => r.Path == path)?.Floor
            ?? (path.StartsWith("tests/", StringComparison.Ordinal) || path.StartsWith("bench/", StringComparison.Ordinal) ? LayeringTests.TestsAndBenchmarks : "no layer");
        Assert.All(floorOf, p => Assert.True(p.Floor == Expected(p.Project), $"{p.Project} is under \"{p.Floor}\", its layer is \"{Expected(p.Project)}\""));
    }

    [Fact]
    public void Names_lists_exactly_the_type_names_declared_in_two_or_more_namespaces()
    {
        var (section, _) = NamesSections();

        // A name is listed where it is set in bold, and by the first column of a table row; once, so that a row
        // or a paragraph taken away leaves its name unexplained.
        var rowNames = NamesRows(section).GroupBy(r => r.Line, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First().Names, StringComparer.Ordinal);
        var listings = section.Split('\n')
            .SelectMany(line => Regex.Matches(line, @"\*\*`([A-Za-z_][A-Za-z0-9_]*)(<[^`]*>)?`\*\*").Select(m => m.Groups[1].Value)
                .Concat(rowNames.TryGetValue(line.Trim(), out var names) ? names : Array.Empty<string>())
                .Distinct(StringComparer.Ordinal))
            .GroupBy(n => n, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        var listed = listings.Keys.ToHashSet(StringComparer.Ordinal);

        var namespaces = DeclaredTypes().GroupBy(t => t.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => new SortedSet<string>(g.Select(t => t.Namespace), StringComparer.Ordinal), StringComparer.Ordinal);
        var twins = namespaces.Where(p => p.Value.Count > 1).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        Offenders.None(
            twins.Keys.Except(listed).OrderBy(n => n, StringComparer.Ordinal).Select(n => $"{n} ({string.Join(", ", twins[n])}) is not explained")
                .Concat(listed.Except(twins.Keys).OrderBy(n => n, StringComparer.Ordinal).Select(n => $"{n} is listed but only one namespace declares it"))
                .Concat(listings.Where(p => p.Value > 1).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} is listed {p.Value} times: set it in bold once")),
            "names in NAMES.md do not match the names declared in two or more namespaces");
    }

    /// <summary>
    /// Each type a row of the name tables tells apart exists as the row says: a full name is a type of that namespace,
    /// a namespace holds each of the row's names, a bare name is a type somewhere.
    /// </summary>
    [Fact]
    public void Every_type_a_names_row_names_exists_in_the_namespace_it_gives()
    {
        var (section, _) = NamesSections();
        var types = DeclaredTypes().ToHashSet();
        var namespaces = types.Select(t => t.Namespace).ToHashSet(StringComparer.Ordinal);
        var names = types.Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        var offenders = new List<string>();
        foreach (var row in NamesRows(section))
        {
            foreach (var token in Backticked(row.Which))
            {
                // Folders and files say where a type lives; they are not type names.
                if (token.Contains('/', StringComparison.Ordinal) || token.EndsWith(".cs", StringComparison.Ordinal))
                {
                    continue;
                }

                var dot = token.LastIndexOf('.');
                if (namespaces.Contains(token))
                {
                    offenders.AddRange(row.Names.Where(n => !types.Contains((n, token))).Select(n => $"{row.Line}: {token} holds no {n}"));
                }
                else if (dot < 0 ? !names.Contains(token) : !types.Contains((token[(dot + 1)..], token[..dot])))
                {
                    offenders.Add($"{row.Line}: {token} is neither a type nor a namespace");
                }
            }
        }

        Offenders.None(offenders, "types named in NAMES.md's tables do not exist as named");
    }

    /// <summary>
    /// The assemblies' table whole: every namespace an assembly declares is named by one row, and that row names
    /// exactly the assemblies that declare it (with the others of its row, each of which declares one of its names).
    /// </summary>
    [Fact]
    public void The_assemblies_table_names_every_namespace_once_with_the_assemblies_that_declare_it()
    {
        var (_, table) = NamesSections();
        var byAssembly = LayeringTests.Rows.ToDictionary(r => r.Assembly, r => TopLevelTypes(LayeringTests.BuiltAssembly(r)).Select(t => t.Namespace).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
        var declaredBy = byAssembly.SelectMany(a => a.Value.Select(ns => (Namespace: ns, Assembly: a.Key)))
            .GroupBy(p => p.Namespace, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(p => p.Assembly).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
        var offenders = new List<string>();
        var rowOf = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in table.Split('\n').Where(l => l.StartsWith("| `", StringComparison.Ordinal) || l.StartsWith("| the global namespace", StringComparison.Ordinal)))
        {
            var cells = line.Split('|');
            var spaces = new List<string>();
            var full = "";

            // The global namespace is named in words: its row's backticks name the types it holds.
            var global = cells[1].Trim().StartsWith("the global namespace", StringComparison.Ordinal);
            if (global)
            {
                spaces.Add("");
            }

            foreach (var token in global ? Enumerable.Empty<string>() : Backticked(cells[1]))
            {
                if (!token.StartsWith('.'))
                {
                    spaces.Add(full = token);
                    continue;
                }

                // A short form continues the last full namespace, inside it (".Playables" after
                // "QuelmireGames.Engine") or beside it (".GVoice" after "QuelmireGames.Bugly").
                var inside = full + token;
                var beside = (full.LastIndexOf('.') is > 0 and var d ? full[..d] : full) + token;
                spaces.Add(declaredBy.ContainsKey(inside) || !declaredBy.ContainsKey(beside) ? inside : beside);
            }

            var assemblies = Backticked(cells[2]).ToList();
            offenders.AddRange(assemblies.Where(a => !byAssembly.ContainsKey(a)).Select(a => $"{line}: {a} is no assembly of the layering table"));
            assemblies = assemblies.Where(byAssembly.ContainsKey).ToList();
            foreach (var ns in spaces)
            {
                if (rowOf.TryGetValue(ns, out var other))
                {
                    offenders.Add($"{line}: {ns} has a row already: {other}");
                    continue;
                }

                rowOf[ns] = line;
                if (!declaredBy.TryGetValue(ns, out var holders))
                {
                    offenders.Add($"{line}: no assembly declares {ns}");
                    continue;
                }

                offenders.AddRange(holders.Where(h => !assemblies.Contains(h)).OrderBy(h => h, StringComparer.Ordinal)
                    .Select(h => $"{line}: {h} declares {ns} but the row does not name it"));
            }

            offenders.AddRange(assemblies.Where(a => !spaces.Any(byAssembly[a].Contains)).Select(a => $"{line}: {a} declares none of the row's namespaces"));
        }

        offenders.AddRange(declaredBy.Keys.Where(ns => !rowOf.ContainsKey(ns)).OrderBy(ns => ns, StringComparer.Ordinal)
            .Select(ns => $"{(ns.Length == 0 ? "the global namespace" : ns)} ({string.Join(", ", declaredBy[ns].Order(StringComparer.Ordinal))}) has no row"));
        Offenders.None(offenders, "namespaces of NAMES.md's assemblies table do not hold");
    }

    private static (string Names, string Assemblies) NamesSections()
    {
        var names = File.ReadAllText(Path.Combine(Root, "NAMES.md"));
        var start = names.IndexOf("## Names in two or more namespaces", StringComparison.Ordinal);
        var end = names.IndexOf("## Namespaces and the assemblies", StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, "NAMES.md lacks its two sections");
        return (names[start..end], names[end..]);
    }

    // The rows of the name tables: the names of the first column, and the cell that tells them apart.
    private static IEnumerable<(string Line, string[] Names, string Which)> NamesRows(string section)
    {
        foreach (var line in section.Split('\n'))
        {
            var cells = line.Split('|');
            if (!line.StartsWith("| ", StringComparison.Ordinal) || cells.Length < 5 || cells[1].Trim() == "Name")
            {
                continue;
            }

            yield return (line.Trim(), Backticked(cells[1]).ToArray(), cells[2]);
        }
    }

    // The backticked names of a cell, a generic one without its parameters (ObjectPool<T> is ObjectPool).
    private static IEnumerable<string> Backticked(string cell) =>
        Regex.Matches(cell, "`([^`]+)`").Select(m => m.Groups[1].Value).Select(t => t.IndexOf('<') is > 0 and var lt ? t[..lt] : t);

    private static List<(string Name, string Namespace)> DeclaredTypes() =>
        LayeringTests.Rows.Select(LayeringTests.BuiltAssembly).SelectMany(TopLevelTypes).ToList();

    private static List<(string Name, string Namespace)> TopLevelTypes(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var types = new List<(string, string)>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(handle);
            var name = reader.GetString(type.Name);
            if (!type.GetDeclaringType().IsNil || name.StartsWith('<') || IsCompilerGenerated(reader, type))
            {
                continue;
            }

            var arity = name.IndexOf('`');
            types.Add((arity > 0 ? name[..arity] : name, reader.GetString(type.Namespace)));
        }

        return types;
    }

    // The attributes the compiler writes into an assembly that uses them (NullableAttribute, EmbeddedAttribute) are
    // its own, not the project's.
    private static bool IsCompilerGenerated(MetadataReader reader, TypeDefinition type) =>
        type.GetCustomAttributes().Select(reader.GetCustomAttribute).Any(a =>
            a.Constructor.Kind == HandleKind.MemberReference
            && reader.GetMemberReference((MemberReferenceHandle)a.Constructor).Parent is { Kind: HandleKind.TypeReference } parent
            && reader.GetString(reader.GetTypeReference((TypeReferenceHandle)parent).Name) == "CompilerGeneratedAttribute");
}
