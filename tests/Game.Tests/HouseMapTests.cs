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
        var names = File.ReadAllText(Path.Combine(Root, "NAMES.md"));
        var start = names.IndexOf("## Names in two or more namespaces", StringComparison.Ordinal);
        var end = names.IndexOf("## Namespaces and the assemblies", StringComparison.Ordinal);
        Assert.True(start >= 0 && end > start, "NAMES.md lacks its two sections");
        var listed = Regex.Matches(names[start..end], @"\*\*`([A-Za-z_][A-Za-z0-9_]*)(<[^`]*>)?`\*\*")
            .Select(m => m.Groups[1].Value)
            .ToHashSet(StringComparer.Ordinal);

        var namespaces = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var assembly in LayeringTests.Rows.Select(LayeringTests.BuiltAssembly))
        {
            foreach (var (name, ns) in TopLevelTypes(assembly))
            {
                if (!namespaces.TryGetValue(name, out var set))
                {
                    namespaces[name] = set = new SortedSet<string>(StringComparer.Ordinal);
                }

                set.Add(ns);
            }
        }

        var twins = namespaces.Where(p => p.Value.Count > 1).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        Assert.Empty(twins.Keys.Except(listed).OrderBy(n => n, StringComparer.Ordinal).Select(n => $"{n} ({string.Join(", ", twins[n])}) is not explained"));
        Assert.Empty(listed.Except(twins.Keys).OrderBy(n => n, StringComparer.Ordinal).Select(n => $"{n} is listed but only one namespace declares it"));
    }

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
            if (!type.GetDeclaringType().IsNil || name.StartsWith('<'))
            {
                continue;
            }

            var arity = name.IndexOf('`');
            types.Add((arity > 0 ? name[..arity] : name, reader.GetString(type.Namespace)));
        }

        return types;
    }
}
