using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames.Packer;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The demo pack's battle tables compile to records and the views find their rows by config id.</summary>
[Collection(BattleCollection.Name)]
public sealed class DemoContentTests
{
    private sealed class MemoryReader : IConfigReader
    {
        public readonly Dictionary<string, byte[]> Records = new(StringComparer.Ordinal);

        public Stream? Open(string name) => Records.TryGetValue(name, out var bytes) ? new MemoryStream(bytes, false) : null;

        public void Dispose()
        {
        }
    }

    private static string ConfigFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "configs")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "content", "configs");
    }

    [Fact]
    public void Every_battle_table_of_the_demo_decodes_and_the_demo_ids_resolve()
    {
        var reader = new MemoryReader();
        foreach (var file in Directory.GetFiles(ConfigFolder(), "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            reader.Records[name] = ConfigCompiler.Compile(name, File.ReadAllText(file));
        }

        var previous = CoreConfigManager.Instance.Reader;
        CoreConfigManager.Instance.Reader = reader;
        try
        {
            var core = CoreConfigManager.Instance;
            Assert.Equal("captain", core.GetConfigInfo<HeroTable>()!.GetItem(1001)!.Res);
            Assert.Equal(HeroClass.Warrior, core.GetConfigInfo<HeroTable>()!.GetItem(91001)!.Class);
            Assert.Equal("pikeman", core.GetConfigInfo<SoldierTable>()!.GetItem(2001)!.Res);
            Assert.NotNull(core.GetConfigInfo<SoldierTable>()!.GetItem(92001));
            Assert.True(core.GetConfigInfo<BuildingTable>()!.GetItem(3001)!.IsAttackable);
            Assert.Equal("Arrow", core.GetConfigInfo<BulletTable>()!.GetItem(1)!.Prefab);
            Assert.Equal(1.2f, core.GetConfigInfo<BulletTable>()!.GetItem(1)!.InitHeight, 3);
            Assert.Equal(4000, core.GetConfigInfo<ElementTable>()!.GetItem(1)!.ZoneParam1);
            Assert.Equal(1000, core.GetConfigInfo<FactorTable>()!.GetItem("Battle_Victory_Anim_Speed")!.value);
        }
        finally
        {
            CoreConfigManager.Instance.Reader = previous;
        }
    }
}
