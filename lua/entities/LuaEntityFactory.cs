using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>The entity layer as the factory needs it: show a pooled entity of a template, now or later.</summary>
public interface ILuaEntityGenerator
{
    LuaEntity? Generate(string bundleName, string assetName);

    /// <summary>Calls <paramref name="callback"/> with the shown entity (none when there is none) once generated.</summary>
    void GenerateAsync(string bundleName, string assetName, Action<LuaEntity?> callback);
}

/// <summary>Lets the scripts make Lua entities from templates; the entity reaches them through "_InitEntity".</summary>
[LuaExposed]
public static class LuaEntityFactory
{
    /// <summary>The running entity layer; none when no entity handler runs.</summary>
    [LuaHidden]
    public static ILuaEntityGenerator? entityManager { get; set; }

    public static void GenerateLuaEntity(LuaTable luaTable, string bundleName, string assetName)
    {
        var entity = entityManager?.Generate(bundleName, assetName);
        if (entity is not null)
        {
            entity.Init(luaTable);
        }
        else
        {
            EngineLogger.LogError($"[LuaEntityFactory] Can't generate entity named {bundleName}-{assetName}");
        }
    }

    public static void GenerateLuaEntityAsync(LuaTable luaTable, string bundleName, string assetName)
    {
        entityManager?.GenerateAsync(bundleName, assetName, entity =>
        {
            if (entity is not null)
            {
                entity.Init(luaTable);
            }
            else
            {
                EngineLogger.LogError($"[LuaEntityFactory] Can't async generate entity named {bundleName}-{assetName}");
            }
        });
    }
}
