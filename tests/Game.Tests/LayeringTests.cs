using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;

namespace QuelmireGame.Tests;

/// <summary>References point one way down the layers; window and script libraries stay in their own layer.</summary>
public sealed class LayeringTests
{
    private static readonly Dictionary<string, string[]> Forbidden = new(StringComparer.Ordinal)
    {
        ["ProtoLibrary"] = new[] { "QuelmireGames.Engine", "QuelmireGame.BattleCore", "QuelmireGame.Shell" },
        ["QuelmireGame.BattleCore"] = new[] { "QuelmireGames.Engine", "QuelmireGame.Shell" },
        ["QuelmireGames.Engine"] = new[] { "ProtoLibrary", "QuelmireGame.BattleCore", "QuelmireGame.Shell", "QuelmireGames.Engine.Raylib", "QuelmireGames.Engine.Addressables", "QuelmireGames.Assets" },
        ["QuelmireGames.Engine.Addressables"] = new[] { "QuelmireGames.Assets", "QuelmireGame.Shell", "QuelmireGame.BattleCore", "QuelmireGames.Engine.Raylib" },
        ["QuelmireGames.Assets"] = new[] { "QuelmireGame.Shell", "QuelmireGame.BattleCore", "QuelmireGames.Engine.Raylib" },
        // The shell knows no game part: the composition root hands the battle core its table reader.
        ["QuelmireGame.Shell"] = new[] { "QuelmireGames.Engine.Raylib", "QuelmireGame.BattleCore" },
        ["QuelmireGame.Scene"] = new[] { "QuelmireGames.Engine.Raylib", "QuelmireGame.BattleCore" },
        ["QuelmireGame.Assets.Bundles"] = new[] { "QuelmireGames.Engine.Raylib", "QuelmireGame.BattleCore", "QuelmireGames.Lua", "QuelmireGame.UI" },
        // The stand-ins of the outside services know the engine only; the bridges that call them live in the shell.
        ["QuelmireGames.Platform"] = new[] { "QuelmireGame.Shell", "QuelmireGames.Lua", "QuelmireGames.Assets", "QuelmireGames.Engine.Raylib", "QuelmireGame.BattleCore", "QuelmireGame.Scene" },
        // The script host references no game part: what the scripts reach of the UI, the battle and the map lives
        // beside each, in its own assembly found at start-up.
        ["QuelmireGames.Lua"] = new[] { "QuelmireGame.UI", "QuelmireGames.Lua.UI", "QuelmireGame.BattleCore", "QuelmireGame.BattleView", "QuelmireGames.Lua.Battle", "QuelmireGame.Map", "QuelmireGames.Lua.Map", "QuelmireGame.City", "QuelmireGames.Lua.City" },
        // The chunk format stands alone: the build's signer and the shell's cipher reference only it.
        ["QuelmireGames.Lua.Chunks"] = new[] { "QuelmireGames.Lua", "QuelmireGames.Engine", "QuelmireGame.Shell", "KeraLua" },
        ["QuelmireGame.BattleView"] = new[] { "QuelmireGames.Engine.Raylib", "QuelmireGames.Lua" },
        // The map reaches the scripts through the message sink its Lua project installs.
        ["QuelmireGame.Map"] = new[] { "QuelmireGames.Engine.Raylib", "QuelmireGames.Lua", "QuelmireGames.Lua.Map" },
        ["QuelmireGame.City"] = new[] { "QuelmireGames.Engine.Raylib", "QuelmireGames.Lua.Map", "QuelmireGame.Map", "QuelmireGames.Lua.City" },
    };

    public static IEnumerable<object[]> OurAssemblies()
    {
        var folder = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(folder, "*.dll").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if ((name.StartsWith("QuelmireGame", StringComparison.Ordinal) || name == "ProtoLibrary") && !name.EndsWith(".Tests", StringComparison.Ordinal))
            {
                yield return new object[] { name };
            }
        }
    }

    [Theory]
    [MemberData(nameof(OurAssemblies))]
    public void Assembly_references_follow_the_layers(string assemblyName)
    {
        var references = Assembly.Load(assemblyName).GetReferencedAssemblies().Select(r => r.Name!).ToList();
        if (Forbidden.TryGetValue(assemblyName, out var banned))
        {
            Assert.Empty(references.Intersect(banned));
        }

        if (assemblyName != "QuelmireGames.Engine.Raylib")
        {
            Assert.DoesNotContain("Raylib-cs", references);
        }

        if (!assemblyName.StartsWith("QuelmireGames.Lua", StringComparison.Ordinal))
        {
            Assert.DoesNotContain("KeraLua", references);
            Assert.DoesNotContain("NLua", references);
        }
    }
}
