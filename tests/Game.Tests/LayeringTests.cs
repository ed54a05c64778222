using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;

namespace QuelmireGame.Tests;

/// <summary>
/// Every project outside the tests and benchmarks, in layer order, with exactly what it may reference: the projects
/// above it and the packages it builds on. A reference counts whether the project file names it or the built
/// assembly uses it (a type reached through another project counts too); one outside its row fails, and so does a
/// row's reference left unused or a project or package named in the file whose code uses nothing of it (read from
/// each project's own build output), so every reference is a decision taken in this table.
/// </summary>
public sealed class LayeringTests
{
    internal sealed record Layer(string Project, string Path, string Assembly, string Floor, string[] MayReference)
    {
        public string Folder => System.IO.Path.GetDirectoryName(Path)!.Replace('\\', '/') + "/";
    }

    // The floors of the house, bottom up: the solution's folders and the README's map name them so.
    internal const string RecordsAndEngine = "records and engine";
    internal const string Simulation = "simulation";
    internal const string HostServices = "host services";
    internal const string ScriptHost = "script host";
    internal const string ViewsAndFlows = "views and flows";
    internal const string ScriptFaces = "script faces";
    internal const string Executable = "the executable";
    internal const string TestsAndBenchmarks = "tests, benchmarks, fixtures";

    internal static readonly string[] Floors = { RecordsAndEngine, Simulation, HostServices, ScriptHost, ViewsAndFlows, ScriptFaces, Executable, TestsAndBenchmarks };

    // Decisions the table holds:
    // - The battle core stands on the records alone: no engine, no shell, no scripts.
    // - The engine references nothing of ours; only its window backend references Raylib-cs.
    // - The stand-ins of the outside services know the engine only; the bridges that call them live in the shell.
    // - The chunk format stands alone: the build's signer and the script host read it.
    // - The shell knows no game part: the composition root hands the battle core its table reader.
    // - The script host references no view, map or battle: what the scripts reach of each lives beside it in an
    //   exposure project (battle/lua, ui/lua, map/lua, map/city/lua), the only projects besides the host and the
    //   chunk signer (which compiles every script at build) that reference KeraLua.
    // - The render layer does not reference the script host: its links reach the scripts as messages on the scene
    //   layer's bus (MessengerType.ON_SCRIPT_MESSAGE), which the script host sends on. So the maps, which stand on
    //   the render layer, carry no script host either; the map reaches the scripts through the sink its exposure
    //   project installs.
    // - The battle's view draws its bars and opens its bar panel with the panel framework, so it stands above UI.
    // - The panel framework (UI) references the script host: panels, controls and wrap lists are bound to script
    //   tables. The interpreter itself (KeraLua) stays out of it.
    private static readonly Layer[] Table =
    {
        new("Records.Generator", "records/generator/Records.Generator.csproj", "Records.Generator", RecordsAndEngine, new[] { "Microsoft.CodeAnalysis.CSharp", "Microsoft.CodeAnalysis.Analyzers" }),
        new("ProtoLibrary", "records/ProtoLibrary.csproj", "ProtoLibrary", RecordsAndEngine, new[] { "Records.Generator", "Google.Protobuf" }),
        new("Engine", "engine/Engine.csproj", "QuelmireGames.Engine", RecordsAndEngine, Array.Empty<string>()),
        new("Engine.Raylib", "engine/raylib/Engine.Raylib.csproj", "QuelmireGames.Engine.Raylib", RecordsAndEngine, new[] { "Engine", "Raylib-cs" }),
        new("Engine.Addressables", "engine/addressables/Engine.Addressables.csproj", "QuelmireGames.Engine.Addressables", RecordsAndEngine, new[] { "Engine", "System.IO.Hashing" }),
        new("Platform", "platform/Platform.csproj", "QuelmireGames.Platform", RecordsAndEngine, new[] { "Engine" }),
        new("BattleCore", "battle/BattleCore.csproj", "QuelmireGame.BattleCore", Simulation, new[] { "Records.Generator", "ProtoLibrary" }),
        new("Assets", "assets/Assets.csproj", "QuelmireGames.Assets", HostServices, new[] { "Engine", "Engine.Addressables" }),
        new("Shell", "shell/Shell.csproj", "QuelmireGame.Shell", HostServices, new[] { "ProtoLibrary", "Engine", "Engine.Addressables", "Platform", "Assets", "System.IO.Hashing" }),
        new("Scene", "scene/Scene.csproj", "QuelmireGame.Scene", HostServices, new[] { "Engine", "Engine.Addressables", "Assets", "Shell" }),
        new("Lua.Generator", "lua/generator/Lua.Generator.csproj", "QuelmireGames.Lua.Generator", ScriptHost, new[] { "Microsoft.CodeAnalysis.CSharp", "Microsoft.CodeAnalysis.Analyzers" }),
        new("Lua.Chunks", "lua/chunks/Lua.Chunks.csproj", "QuelmireGames.Lua.Chunks", ScriptHost, Array.Empty<string>()),
        new("Lua", "lua/Lua.csproj", "QuelmireGames.Lua", ScriptHost, new[] { "Lua.Generator", "ProtoLibrary", "Engine", "Platform", "Assets", "Lua.Chunks", "Shell", "Scene", "KeraLua" }),
        new("Render", "render/Render.csproj", "QuelmireGame.Render", ViewsAndFlows, new[] { "Engine", "Engine.Addressables", "Assets", "Scene" }),
        new("UI", "ui/UI.csproj", "QuelmireGame.UI", ViewsAndFlows, new[] { "Engine", "Engine.Addressables", "Platform", "Assets", "Shell", "Scene", "Lua", "Render" }),
        new("Shell.Update", "shell/update/Shell.Update.csproj", "QuelmireGame.Shell.Update", ViewsAndFlows, new[] { "Engine", "Engine.Addressables", "Assets", "Shell", "Scene", "UI", "System.IO.Hashing" }),
        new("Map", "map/Map.csproj", "QuelmireGame.Map", ViewsAndFlows, new[] { "Engine", "Engine.Addressables", "Assets", "Shell", "Scene", "Render" }),
        new("BattleView", "battle/view/BattleView.csproj", "QuelmireGame.BattleView", ViewsAndFlows, new[] { "ProtoLibrary", "BattleCore", "Engine", "Engine.Addressables", "Shell", "Scene", "Render", "UI" }),
        new("City", "map/city/City.csproj", "QuelmireGame.City", ViewsAndFlows, new[] { "BattleCore", "Engine", "Engine.Addressables", "Assets", "Shell", "Scene", "Render", "UI", "BattleView" }),
        new("Assets.Bundles", "assets/bundles/loader/Assets.Bundles.csproj", "QuelmireGame.Assets.Bundles", ViewsAndFlows, new[] { "Engine", "Engine.Addressables", "Assets", "Shell", "Scene" }),
        new("Battle.Lua", "battle/lua/Battle.Lua.csproj", "QuelmireGames.Lua.Battle", ScriptFaces, new[] { "Lua.Generator", "ProtoLibrary", "BattleCore", "Engine", "Scene", "Lua", "UI", "BattleView", "KeraLua" }),
        new("UI.Lua", "ui/lua/UI.Lua.csproj", "QuelmireGames.Lua.UI", ScriptFaces, new[] { "Lua.Generator", "Engine", "Platform", "Assets", "Shell", "Scene", "Lua", "Render", "UI", "KeraLua" }),
        new("Map.Lua", "map/lua/Map.Lua.csproj", "QuelmireGames.Lua.Map", ScriptFaces, new[] { "Lua.Generator", "Engine", "Engine.Addressables", "Lua", "Render", "Map", "KeraLua" }),
        new("City.Lua", "map/city/lua/City.Lua.csproj", "QuelmireGames.Lua.City", ScriptFaces, new[] { "Lua.Generator", "Lua", "City", "KeraLua" }),
        new("Packer", "tools/packer/Packer.csproj", "QuelmireGames.Packer", Executable, new[] { "ProtoLibrary", "Engine", "Engine.Addressables", "Assets" }),
        new("ChunkSigner", "lua/tools/ChunkSigner/ChunkSigner.csproj", "QuelmireGames.Lua.ChunkSigner", Executable, new[] { "Lua.Chunks", "KeraLua" }),
        new("Game", "game/Game.csproj", "QuelmireGame", Executable, new[]
        {
            "BattleCore", "Engine", "Engine.Raylib", "Assets", "Shell", "Scene", "Lua", "Render", "UI", "Shell.Update", "Map",
            "BattleView", "City", "Assets.Bundles", "Battle.Lua", "UI.Lua", "Map.Lua", "City.Lua",
        }),
        new("BattleCore.Scenarios", "fixtures/BattleScenarios/BattleCore.Scenarios.csproj", "QuelmireGame.BattleCore.Scenarios", TestsAndBenchmarks, new[] { "ProtoLibrary", "BattleCore" }),
        new("ProtocReference", "fixtures/ProtocReference/ProtocReference.csproj", "ProtocReference", TestsAndBenchmarks, new[] { "Google.Protobuf", "Grpc.Tools" }),
    };

    internal static IReadOnlyList<Layer> Rows => Table;

    internal static readonly string Root = FindRoot();

    public static IEnumerable<object[]> Projects() => Table.Select(l => new object[] { l.Project });

    [Fact]
    public void Every_project_outside_the_tests_and_benchmarks_has_one_row_in_layer_order()
    {
        var files = Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("tests/", StringComparison.Ordinal) && !f.StartsWith("bench/", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal);
        Assert.Equal(files, Table.Select(l => l.Path).OrderBy(f => f, StringComparer.Ordinal));
        Assert.Equal(Table.Length, Table.Select(l => l.Project).Distinct().Count());

        // References point one way: a row names only rows above it.
        for (var i = 0; i < Table.Length; i++)
        {
            var above = Table.Take(i).Select(l => l.Project).ToHashSet(StringComparer.Ordinal);
            var below = Table.Skip(i).Select(l => l.Project).ToHashSet(StringComparer.Ordinal);
            Assert.All(Table[i].MayReference, r => Assert.False(below.Contains(r) && !above.Contains(r), Table[i].Project + " names " + r + ", which is not above it"));
        }
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void A_project_references_exactly_what_its_row_allows(string project)
    {
        var layer = Table.Single(l => l.Project == project);
        var actual = new SortedSet<string>(StringComparer.Ordinal);
        var named = new SortedSet<string>(StringComparer.Ordinal);
        var file = Path.Combine(Root, layer.Path);
        foreach (var item in XDocument.Load(file).Descendants())
        {
            var include = (string?)item.Attribute("Include");
            if (include is null)
            {
                continue;
            }

            if (item.Name.LocalName == "ProjectReference")
            {
                var name = Path.GetFileNameWithoutExtension(include);
                actual.Add(name);

                // A build-time reference (a generator run as an analyzer) has no assembly to be used by.
                if ((string?)item.Attribute("ReferenceOutputAssembly") != "false")
                {
                    named.Add(name);
                }
            }
            else if (item.Name.LocalName == "PackageReference")
            {
                actual.Add(include);
            }
        }

        // The project's own build output: what its code actually uses. A package counts as used only when the
        // assembly references it, but for the few that bring no assembly at all (an analyzer, a code generator).
        var dll = BuiltAssembly(layer);
        var known = Table.ToDictionary(l => l.Assembly, l => l.Project, StringComparer.Ordinal);
        var packages = Table.SelectMany(l => l.MayReference).Where(r => Table.All(l => l.Project != r)).ToHashSet(StringComparer.Ordinal);
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var name in ReferencedAssemblies(dll))
        {
            if (known.TryGetValue(name, out var ours))
            {
                used.Add(ours);
            }
            else if (packages.Contains(name))
            {
                used.Add(name);
            }
        }

        used.UnionWith(actual.Where(BuildTimePackages.ContainsKey));
        actual.UnionWith(used);

        // A reference the file names but the code never uses is one nobody decided to keep.
        var offenders = named.Concat(actual.Where(packages.Contains)).Except(used, StringComparer.Ordinal).Distinct()
            .Select(r => project + " names " + r + " but its code uses nothing of it (" + dll + ")")
            .Concat(actual.Except(layer.MayReference, StringComparer.Ordinal).Select(r => project + " references " + r + ", which its row does not allow"))
            .Concat(layer.MayReference.Except(actual, StringComparer.Ordinal).Select(r => project + " may reference " + r + " but does not"));
        Offenders.None(offenders, "references off the layering table");
    }

    [Fact]
    public void The_built_assemblies_this_output_holds_are_all_in_the_table()
    {
        var ours = Directory.GetFiles(AppContext.BaseDirectory, "*.dll")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => (n!.StartsWith("QuelmireGame", StringComparison.Ordinal) || n == "ProtoLibrary") && !n.EndsWith(".Tests", StringComparison.Ordinal))
            .ToList();
        Assert.Contains("QuelmireGame", ours);
        Assert.All(ours, n => Assert.Contains(Table, l => l.Assembly == n));
    }

    // Packages that put no assembly into the output: their use is the build step they run.
    private static readonly Dictionary<string, string> BuildTimePackages = new(StringComparer.Ordinal)
    {
        ["Microsoft.CodeAnalysis.Analyzers"] = "the analyzers that check a generator's own code",
        ["Grpc.Tools"] = "the schema compiler that writes the reference codec's classes",
    };

    // The assembly in the project's own output folder, built in the configuration this test was built in.
    internal static string BuiltAssembly(Layer layer)
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var bin = Path.Combine(Root, Path.GetDirectoryName(layer.Path)!, "bin", configuration);
        var found = Directory.Exists(bin)
            ? Directory.GetFiles(bin, layer.Assembly + ".dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        Assert.True(found is not null, layer.Project + " has no built assembly under " + bin + ": build the solution (dotnet build Quelmire.slnx -c " + configuration + ") before testing");
        return found!;
    }

    private static IEnumerable<string> ReferencedAssemblies(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        return reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quelmire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No Quelmire.slnx above " + AppContext.BaseDirectory);
    }
}
