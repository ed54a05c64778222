using System;
using System.Collections.Generic;
using System.IO;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The battle core's single access point to configuration: asks the host's reader for a named
/// record, decodes it through <see cref="ProtoManager"/>, caches records by name and built tables by
/// class. No operation reports an error: every failure shows as null and is retried next time.
/// </summary>
public sealed class CoreConfigManager : Singleton<CoreConfigManager>
{
    private readonly Dictionary<string, IConfigTable> configs = new(32);
    private readonly Dictionary<string, object?> pbs = new(32);
    private IConfigReader? reader;

    /// <summary>The source of record bytes for every later load; replacing it keeps what is cached.</summary>
    public IConfigReader? Reader
    {
        get => reader;
        set => reader = value;
    }

    /// <summary>The table of class T, built on first request; null when it cannot be built.</summary>
    public T? GetConfigInfo<T>() where T : IConfigTable, new()
    {
        // Type.Name builds a new string on every call; frame code asks for tables on every ranged hit.
        string name = TableName<T>.Value;
        if (configs.TryGetValue(name, out IConfigTable? cached))
        {
            return cached as T;
        }
        try
        {
            var table = new T();
            table.Load();
            configs[name] = table;
            return table;
        }
        catch (Exception ex)
        {
            LogManager.LogWarning("Configuration table {0} could not be loaded: {1}", name, ex.Message);
            return null;
        }
    }

    /// <summary>The record of type T stored under the name, decoded on first request; null when it cannot be had.</summary>
    public T? LoadPbConfig<T>(string name) where T : class
    {
        if (pbs.TryGetValue(name, out object? cached))
        {
            return cached as T;
        }
        try
        {
            IConfigReader source = reader
                ?? throw new InvalidOperationException("No configuration reader is set.");
            using Stream stream = source.Open(name)
                ?? throw new FileNotFoundException("The configuration reader has no record \"" + name + "\".");
            object? decoded = ProtoManager.Instance.Deserialize(stream, null, typeof(T));
            if (decoded != null && decoded is not T)
            {
                throw new InvalidDataException("Record \"" + name + "\" did not decode as " + typeof(T).Name + ".");
            }
            pbs[name] = decoded;
            return decoded as T;
        }
        catch (Exception ex)
        {
            LogManager.LogWarning("Configuration record {0} could not be loaded: {1}", name, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Loads the fifteen tables a battle needs, in a fixed order; a table that fails does not stop the
    /// others. This is the only place the battle constants are loaded.
    /// </summary>
    public void LoadAllConfigs()
    {
        GetConfigInfo<PropertyBuffIsPercentInfoTable>();
        GetConfigInfo<ActionBuffTable>();
        GetConfigInfo<ActionTable>();
        GetConfigInfo<BattleConstTable>();
        GetConfigInfo<BulletTable>();
        GetConfigInfo<ConditionSkillTable>();
        GetConfigInfo<ElementTable>();
        GetConfigInfo<HeroTable>();
        GetConfigInfo<SoldierTable>();
        GetConfigInfo<BuildingTable>();
        GetConfigInfo<MoveBuffTable>();
        GetConfigInfo<PropertyBuffTable>();
        GetConfigInfo<PropertySkillTable>();
        GetConfigInfo<SkillTable>();
        GetConfigInfo<TalentPropertyBuffValidTable>();
    }

    private static class TableName<T>
    {
        public static readonly string Value = typeof(T).Name;
    }
}
