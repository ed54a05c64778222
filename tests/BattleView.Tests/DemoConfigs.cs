using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame.BattleCore;
using QuelmireGames.Packer;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The demo pack's battle tables and layouts compiled as the build does, and a small server set-up over them.</summary>
public static class DemoConfigs
{
    public const long PlayerUid = 10001;

    public sealed class MemoryReader : IConfigReader
    {
        public readonly Dictionary<string, byte[]> Records = new(StringComparer.Ordinal);

        public Stream? Open(string name) => Records.TryGetValue(name, out var bytes) ? new MemoryStream(bytes, false) : null;

        public void Dispose()
        {
        }
    }

    public static string ConfigFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "configs")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "content", "configs");
    }

    /// <summary>Every table and layout of the folder, by its asset name (the file name), as record bytes.</summary>
    public static MemoryReader Reader()
    {
        var reader = new MemoryReader();
        foreach (var file in Directory.GetFiles(ConfigFolder(), "*.json", SearchOption.AllDirectories))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            reader.Records.Add(name, ConfigCompiler.Compile(name, File.ReadAllText(file)));
        }

        return reader;
    }

    /// <summary>A fresh core over the demo tables, with every table the set-up needs loaded.</summary>
    public static void InstallFreshCore()
    {
        if (BattleCore.BattleCore.HasInstance)
        {
            BattleCore.BattleCore.Instance.ClearAll();
        }

        BattleCore.BattleCore.Destory();
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = Reader();
        CoreConfigManager.Instance.LoadAllConfigs();
    }

    /// <summary>The server's PvE set-up on demo map 1: a hero team per given hero, each leading soldiers.</summary>
    public static byte[] PvEBytes(int seed, params (int HeroCid, int SoldierCid, int Amount, int Slot)[] teams) => PvEBytes(seed, 0, teams);

    /// <summary>The demo's set-up; a dragon id above 0 gives the player's side that dragon at level 1.</summary>
    public static byte[] PvEBytes(int seed, int dragonId, params (int HeroCid, int SoldierCid, int Amount, int Slot)[] teams)
    {
        var attacker = new Proto.FightGroup { playerUid = PlayerUid };
        if (dragonId > 0)
        {
            attacker.dragon = new Proto.FightDragon { id = dragonId, lv = 1 };
        }

        foreach (var (hero, soldier, amount, slot) in teams)
        {
            attacker.teams.Add(new Proto.FightTeam
            {
                Hero = hero == 0 ? null : new Proto.FightHero { HeroUID = hero * 10 + slot, HeroCID = hero, Level = 1 },
                Unit = new Proto.FightUnit { UnitTypeID = soldier / 100, Level = soldier % 100, Amount = amount },
                TeamLocation = slot,
                playerUid = PlayerUid,
            });
        }

        attacker.players.Add(new Proto.PlayerInfo { playerUid = PlayerUid, playerName = "Player" });
        var pve = new Proto.S2C_PvE
        {
            init = new Proto.BattleInit
            {
                ID = 1, MapID = 1, Seed = seed,
                BattleType = Proto.BattleType.BattleType_General, BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = attacker,
        };
        var serializer = new QuelmireGame.Core.ProtoSerializer();
        var envelope = new Proto.BattleInput { Type = Proto.InputType.Input_PvE, Body = serializer.SerializeToBytes(pve) };
        return serializer.SerializeToBytes(envelope);
    }
}
