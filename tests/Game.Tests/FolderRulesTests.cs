using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;

namespace QuelmireGame.Tests;

/// <summary>
/// The two rules of the house's folders, as the README states them: folder names are lower case (a folder that holds
/// a project file may take its project's name; the content pack keeps the names the game looks up), and a test
/// project's files sit in folders that mirror the folders of a project it references, or at its top; a test named
/// after a source file (<c>HexLayoutTests</c> for <c>HexLayout.cs</c>) sits in that file's folder.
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
    public void Every_test_file_sits_in_a_folder_of_a_project_it_tests_and_a_test_named_after_a_file_beside_it()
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
            var subjects = SubjectFolders(tested);
            foreach (var file in SourceFiles(folder))
            {
                var relative = Path.GetRelativePath(folder, Path.GetDirectoryName(file)!).Replace('\\', '/');
                var shown = Path.GetRelativePath(Root, file).Replace('\\', '/');
                var name = Path.GetFileNameWithoutExtension(file);
                if (relative != "." && !tested.Any(t => Directory.Exists(Path.Combine(t, relative))))
                {
                    var projects = string.Join(", ", tested.Select(t => Path.GetRelativePath(Root, t).Replace('\\', '/') + "/"));
                    offenders.Add($"{shown}: no project it tests has a folder {relative}/ (it tests {projects})");
                }
                else if (name.EndsWith("Tests", StringComparison.Ordinal)
                    && subjects.TryGetValue(name[..^"Tests".Length], out var homes) && !homes.Contains(relative))
                {
                    offenders.Add($"{shown}: its subject lives in {string.Join(" or ", homes.Select(h => h == "." ? "the project's top" : h + "/"))}");
                }
            }
        }

        Assert.True(offenders.Count == 0, "test files outside their projects' folders:\n" + string.Join("\n", offenders));
    }

    // Each source file's name (before its first dot: a partial's parts count as one) with the folders, relative to a
    // tested project, that hold it. The shared fixtures are set-ups, not subjects.
    private static Dictionary<string, SortedSet<string>> SubjectFolders(IEnumerable<string> tested)
    {
        var subjects = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var project in tested.Where(t => !Path.GetRelativePath(Root, t).StartsWith("fixtures", StringComparison.Ordinal)))
        {
            foreach (var file in SourceFiles(project))
            {
                var name = Path.GetFileName(file).Split('.')[0];
                if (!subjects.TryGetValue(name, out var homes))
                {
                    subjects[name] = homes = new SortedSet<string>(StringComparer.Ordinal);
                }

                homes.Add(Path.GetRelativePath(project, Path.GetDirectoryName(file)!).Replace('\\', '/'));
            }
        }

        return subjects;
    }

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
