/*
 * Maps an exposed class to a section of the script reference by the name of its assembly, and
 * ranks the sections for sorting. One ordered table drives both lookups, and the writer also
 * builds its line of section links from it. An assembly that is neither in the table nor the
 * runtime's raises an error, which the command reports as a failed run.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace QuelmireGame.Scripting;

/// <summary>The reference's sections: each subsystem with the assemblies that hold its classes, in the order they are read.</summary>
public static class ScriptSections
{
    /// <summary>The section of classes of no assembly of ours (the runtime's).</summary>
    public const string Other = "Other";

    /// <summary>
    /// Row order is the rank that Order returns and the order of the links. The last row lists no
    /// assemblies, so the loop in Of can't match it; only the fallback there gives it.
    /// </summary>
    public static readonly IReadOnlyList<(string Section, string[] Assemblies)> All = new (string, string[])[]
    {
        ("Application shell", new[] { "QuelmireGame.Shell", "QuelmireGame.Shell.Update" }),
        ("Outside services' stand-ins", new[] { "QuelmireGames.Platform" }),
        ("Records", new[] { "ProtoLibrary" }),
        ("Battle core", new[] { "QuelmireGame.BattleCore" }),
        ("Asset loading", new[] { "QuelmireGames.Assets", "QuelmireGame.Assets.Bundles" }),
        ("Lua host", new[] { "QuelmireGames.Lua", "QuelmireGames.Lua.Chunks" }),
        ("Scene flow, entities, input and camera", new[] { "QuelmireGame.Scene" }),
        ("UI framework and widgets", new[] { "QuelmireGame.UI", "QuelmireGames.Lua.UI" }),
        ("Rendering helpers", new[] { "QuelmireGame.Render" }),
        ("Battle presentation", new[] { "QuelmireGame.BattleView", "QuelmireGames.Lua.Battle" }),
        ("Land map", new[] { "QuelmireGame.Map", "QuelmireGames.Lua.Map" }),
        ("Home city", new[] { "QuelmireGame.City", "QuelmireGames.Lua.City" }),
        ("Engine", new[] { "QuelmireGames.Engine", "QuelmireGames.Engine.Addressables", "QuelmireGames.Engine.Raylib" }),
        (Other, Array.Empty<string>()),
    };

    /// <summary>The section of the assembly that holds the class.</summary>
    public static string Of(Type type)
    {
        var assembly = type.Assembly.GetName().Name!;
        foreach (var (section, assemblies) in All)
        {
            // Whole names are compared, so "QuelmireGame.Shell.Update" needs its own entry beside
            // "QuelmireGame.Shell".
            if (assemblies.Contains(assembly, StringComparer.Ordinal))
            {
                return section;
            }
        }

        // The dot in the prefix keeps out a name that merely begins with "System";
        // "System.Private.CoreLib" passes.
        return assembly == "System" || assembly.StartsWith("System.", StringComparison.Ordinal)
            ? Other
            : throw new InvalidOperationException($"{assembly}, which holds the exposed class {type.FullName}, has no section in the script reference: give it one");
    }

    /// <summary>
    /// The section's index in the table: "Records" gives 2. An unknown name gives 14, the row
    /// count, and so sorts after the last row's 13.
    /// </summary>
    public static int Order(string section)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].Section == section)
            {
                return i;
            }
        }

        return All.Count;
    }
}
