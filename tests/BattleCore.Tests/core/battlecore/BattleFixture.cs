/*
 * Sets up the battle singletons for a test and records what the core sends out. The constructor
 * clears leftovers, fills an in-memory configuration, loads it and attaches listeners; the tests
 * then drive the core and read the recorded lists. Static builders supply an encoded PvE set-up
 * matching that configuration. Dispose detaches the listeners and clears the singletons again, so
 * only one fixture may be in use at a time. A small in-memory disk stands in for file access.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Driver;

/// <summary>
/// A fresh battle core over a small configuration set built in code: the foundations' tables plus
/// the factors, a soldier with a formation, the home-land layout "10001" and the battle's layout
/// "20001" (map 7). Records every battle event; snapshots are handed back after each dispatch.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const int MapId = 7;
    /// <summary>
    /// This map has a row, but its layout id 29999 is never stored, which gives tests a map whose
    /// layout is missing.
    /// </summary>
    public const int MapWithoutLayout = 8;
    /// <summary>
    /// Type and level packed together: 10105 / 100 is type 101 and 10105 % 100 is level 5.
    /// </summary>
    public const int SoldierCid = 10105;
    public const long PlayerUid = 5001;

    public readonly MemoryConfigReader Reader;
    public readonly List<string> Events = new();
    public readonly List<int> Frames = new();
    public readonly List<ulong> FrameHashes = new();
    /// <summary>
    /// One entry per snapshot; Lists counts how many of its five data lists were present.
    /// </summary>
    public readonly List<(int CountDown, int Power, int Lists)> FrameHeaders = new();
    public readonly List<BattleEndInfo> EndInfos = new();
    public readonly MemoryBattleFiles Files = new();
    private readonly List<BattleEventListener> m_listeners = new();

    public BattleFixture(int countDownSeconds = 1)
    {
        // Clears first as well as in Dispose, since another test may have left the singletons in
        // use.
        ResetSingletons();
        Reader = TestConfigSet.Create();
        AddBattleRecords(Reader, countDownSeconds);
        // The reader has to be in place before loading, because LoadAllConfigs takes its records
        // from it.
        CoreConfigManager.Instance.Reader = Reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        BattleHost.Files = Files;
        BattleHost.PersistentDataPath = "/data";
        // The empty handler is enough: Listen itself notes the event's type in Events.
        Listen(BattleEvent.BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS, _ => { });
        Listen(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e =>
        {
            // Snapshots come from a pool, so all that is needed is copied out before ReturnBack.
            // Keeping the frame itself would let a later battle frame overwrite it.
            var frame = (FrameData)e.Data!;
            Frames.Add(frame.frameIndex);
            FrameHashes.Add(HashFrame(frame));
            int lists = (frame.charDatas != null ? 1 : 0) + (frame.bulletDatas != null ? 1 : 0) + (frame.elementDatas != null ? 1 : 0)
                + (frame.teamDatas != null ? 1 : 0) + (frame.dragonDatas != null ? 1 : 0);
            FrameHeaders.Add((frame.countDown, frame.power, lists));
            frame.ReturnBack();
        });
        Listen(BattleEvent.BATTLE_EVENT_BATTLE_END, e => EndInfos.Add((BattleEndInfo)e.Data!));
        Listen(BattleEvent.BATTLE_EVENT_SKILL_PAUSED, _ => { });
    }

    public BattleCore Core => BattleCore.Instance;

    public void Listen(string type, Action<BattleEvent> handler)
    {
        // The type is noted before the handler runs, so Events keeps the order of arrival even if
        // a handler throws.
        var listener = new BattleEventListener(type, e =>
        {
            Events.Add(e.Type);
            handler(e);
        });
        // Kept so that Dispose can remove this very listener object.
        m_listeners.Add(listener);
        BattleEventDispatcher.Instance.AddEventListener(listener);
    }

    /// <summary>
    /// The listeners go first, so nothing raised while the core is cleared reaches this fixture.
    /// The list is not emptied, and a second call repeats the removals; one frame test does dispose
    /// twice.
    /// </summary>
    public void Dispose()
    {
        foreach (BattleEventListener listener in m_listeners)
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
        }
        BattleHost.Files = null;
        BattleHost.PersistentDataPath = "";
        ResetSingletons();
    }

    private static void ResetSingletons()
    {
        // Asking for Instance would create a core just to clear it. An existing one is cleared
        // before it is dropped, because the factories it fills are singletons of their own.
        if (BattleCore.HasInstance)
        {
            BattleCore.Instance.ClearAll();
        }
        BattleCore.Destory();
        CoreConfigManager.Destory();
        ReplayManager.Destory();
        ResultDigestSettings.Reset();
    }

    /// <summary>Driver state and the snapshot's header, folded per frame.</summary>
    private ulong HashFrame(FrameData frame)
    {
        var hasher = new BattleStateHasher();
        Core.AddStateHash(hasher);
        hasher.Add(frame.frameIndex);
        hasher.Add(frame.countDown);
        hasher.Add(frame.power);
        hasher.Add(frame.selfHp);
        hasher.Add(frame.enemyHp);
        hasher.Add(frame.selfMaxHp);
        hasher.Add(frame.enemyMaxHp);
        // Positions are added per unit, so two runs that differ only in movement still get
        // different hashes.
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            hasher.Add(unit.ID);
            hasher.Add(unit.Position);
        }
        return hasher.Value;
    }

    /// <summary>Gives every unit the same hit points, so the battle lasts until the time runs out.</summary>
    public static void GiveEveryUnitHp(long hp)
    {
        // Reaches only units that exist already, so call it after the core's Init.
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            unit.MaxHp = hp;
            unit.Hp = hp;
        }
    }

    /// <summary>A server PvE set-up: a hero team in slot 1 with 40 soldiers and a soldier team of 8 at the board origin.</summary>
    public static Proto.S2C_PvE PvE(long mapId = MapId, int seed = 42)
    {
        var attacker = new Proto.FightGroup { playerUid = PlayerUid };
        attacker.teams.Add(new Proto.FightTeam
        {
            Hero = new Proto.FightHero { HeroUID = 88, HeroCID = 1, Level = 10 },
            Unit = new Proto.FightUnit { UnitTypeID = SoldierCid / 100, Level = SoldierCid % 100, Amount = 40 },
            TeamLocation = 1,
            playerUid = PlayerUid,
        });
        // TeamLocation is left unset, in contrast to the hero team above.
        attacker.teams.Add(new Proto.FightTeam
        {
            Unit = new Proto.FightUnit { UnitTypeID = SoldierCid / 100, Level = SoldierCid % 100, Amount = 8 },
            playerUid = PlayerUid,
        });
        attacker.players.Add(new Proto.PlayerInfo { playerUid = PlayerUid, playerName = "Ana" });
        return new Proto.S2C_PvE
        {
            init = new Proto.BattleInit
            {
                ID = 900_001,
                MapID = mapId,
                Seed = seed,
                BattleType = Proto.BattleType.BattleType_General,
                BattleMode = Proto.BattleMode.BattleMode_RTS,
            },
            attacker = attacker,
        };
    }

    public static Proto.BattleInput Envelope(Proto.InputType type, object body)
    {
        // The body is encoded before it is wrapped, as the envelope carries bytes and not a
        // record.
        return new Proto.BattleInput { Type = type, Body = RecordBytes.Encode(body) };
    }

    public static byte[] EnvelopeBytes(Proto.InputType type, object body) => RecordBytes.Encode(Envelope(type, body));

    private static void AddBattleRecords(MemoryConfigReader reader, int countDownSeconds)
    {
        var constants = new BattleConstConfigArray();
        var row = new BattleConstConfig
        {
            id = 1,
            battle_count_down = countDownSeconds,
            max_power = 100,
            pvp_init_power = 5,
            pve_init_power = 9,
            grid_hero_gap = 2000,
        };
        // The index is the number of heroes, so the list needs eleven entries for 0 to 10. One
        // hero gives 10 power per second.
        for (int heroes = 0; heroes <= 10; heroes++)
        {
            row.basic_power_recover.Add(heroes * 10);
        }
        constants.items.Add(row);
        reader.PutRecord("BattleConstConfig", constants);

        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(new SoldierConfig
        {
            id = SoldierCid,
            soldier_id = SoldierCid / 100,
            team_max_unit_count = 25,
            num_per_row = 10,
            radius = 500,
            col_gap = 200,
            row_gap = 300,
            grid_gap = 1000,
            row_gap_var = 100,
            col_gap_var = 100,
            population = 1,
            show_lv = 3,
        });
        reader.PutRecord("SoldierConfig", soldiers);

        var factors = new FactorConfigArray();
        // Ids follow the order of the calls: the first factor gets 1, the next 2. A factor
        // inserted in the middle shifts the later ids.
        void Factor(string name, int value) => factors.items.Add(new FactorConfig { id = factors.items.Count + 1, name = name, value = value });
        Factor("Embattle_Grid_Cell_Size", 2);
        Factor("Embattle_Grid_Rows", 7);
        Factor("Embattle_Grid_Cols", 5);
        Factor("Embattle_Grid_Center_X", -30000);
        Factor("Embattle_Home_Grid_Center_X", -25000);
        Factor("Embattle_Grid_Center_Y", 4000);
        Factor("Embattle_Hero_Rows", 2);
        Factor("Embattle_Hero_Cols", 2);
        Factor("Embattle_Soldier_Rows", 2);
        Factor("Embattle_Soldier_Cols", 3);
        Factor("Home_Battle_Attacker_OffsetX", 2500);
        Factor("Home_Battle_Defender_OffsetX", -1500);
        Factor("Battle_Core_Dll_Version", 12);
        Factor("DailyChallenge_First_Section_Coefficient", 8000);
        Factor("DailyChallenge_Second_Section_Coefficient", 9000);
        Factor("DailyChallenge_Third_Section_Coefficient", 10000);
        Factor("Defense_GateBroken", 3000);
        Factor("Battle_Version", 4);
        reader.PutRecord("FactorConfig", factors);

        var maps = new MapDataConfigArray();
        var map = new MapDataConfig { id = MapId };
        map.map_ids.Add(20001);
        maps.items.Add(map);
        // Its row exists while the layout record does not, so a failure comes from the layout and
        // not from the map lookup.
        var missing = new MapDataConfig { id = MapWithoutLayout };
        missing.map_ids.Add(29999);
        maps.items.Add(missing);
        reader.PutRecord("MapDataConfig", maps);

        reader.PutRecord("10001", new PBMapConfig { id = 10001, offset = new PBPosition { x = 1.5f, y = 2.5f } });
        var layout = new PBMapConfig
        {
            id = 20001,
            rows = 10,
            cols = 20,
            embattleCenter = new PBPosition { x = 10f, y = 20f },
            embattleGridCols = 6,
            embattleGridRows = 4,
        };
        // The 12 soldiers here and the hero below make 13 enemy units. With 100 hit points each
        // that is 1300, the figure the time-out test expects, so changing the amount breaks that
        // test.
        layout.groups.Add(new PBMapGroup
        {
            soldier = new PBMapSoldier { cid = SoldierCid },
            amount = 12,
            position = new PBPosition { x = 60f, y = 0f },
            camp = PBMapCamp.Enemy,
        });
        layout.groups.Add(new PBMapGroup
        {
            hero = new PBMapHero { cid = 1, level = 3, star = 2 },
            position = new PBPosition { x = 70f, y = 0f },
            camp = PBMapCamp.Enemy,
        });
        reader.PutRecord("20001", layout);
    }
}

/// <summary>In-memory files with folders: writing into a missing folder fails, as a disk does.</summary>
internal sealed class MemoryBattleFiles : IBattleFiles
{
    public readonly Dictionary<string, byte[]> Bytes = new();
    public readonly HashSet<string> Folders = new();
    public readonly HashSet<string> Unreadable = new();

    /// <summary>
    /// Throws so that a test whose code starts appending text is noticed at once.
    /// </summary>
    public void AppendAllText(string path, string text) => throw new NotSupportedException();

    public bool FileExists(string path) => Bytes.ContainsKey(path);

    /// <summary>
    /// Uses the engine's own path rules, so refusals in tests are the real ones. A plain name may
    /// be only a file name, otherwise a relative or full path is accepted.
    /// </summary>
    public string ResolveInFolder(string folder, string path, bool plainName, string what, string where) =>
        QuelmireGames.Engine.FolderPaths.Resolve(folder, path, plainName ? QuelmireGames.Engine.PathKind.Name : QuelmireGames.Engine.PathKind.File, what, where);

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        // Tested before the lookup, so a path can be marked unreadable whether or not it holds
        // data. An unmarked missing file throws KeyNotFoundException, so callers check FileExists
        // first.
        if (Unreadable.Contains(path))
        {
            throw new IOException("bad sector");
        }
        // A file of exactly maxBytes is still returned.
        if (Bytes[path].Length > maxBytes)
        {
            throw new IOException("too long");
        }
        // A copy, so a caller changing the result does not change the stored file.
        return (byte[])Bytes[path].Clone();
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        // Folders are compared as text, so the parent must have been added in the same spelling as
        // in the file's path.
        if (!Folders.Contains(Path.GetDirectoryName(path)!))
        {
            throw new DirectoryNotFoundException(path);
        }
        Bytes[path] = (byte[])bytes.Clone();
        // Each write gets a higher number, an overwrite too, so listings show the rewritten file
        // as the newest.
        m_written[path] = ++m_writes;
    }

    private readonly Dictionary<string, long> m_written = new();
    private long m_writes;

    // Write order stands in for the write time: one tick per write.
    public IReadOnlyList<BattleFileEntry> ListFiles(string folder) =>
        Bytes.Where(f => Path.GetDirectoryName(f.Key) == folder)
            .Select(f => new BattleFileEntry(f.Key, f.Value.Length, new DateTime(m_written.GetValueOrDefault(f.Key), DateTimeKind.Utc)))
            .ToList();

    public void DeleteFile(string path) => Bytes.Remove(path);

    public bool DirectoryExists(string path) => Folders.Contains(path);

    /// <summary>
    /// Adds just this one folder and not its parents.
    /// </summary>
    public void CreateDirectory(string path) => Folders.Add(path);
}
