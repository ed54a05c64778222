/*
 * Gets a LuaEntity from EntityManager by bundle and asset name, directly or through a callback,
 * and binds the caller's table to it with Init. Neither method returns the entity or a result, so
 * a null entity shows only as a logged error.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Lets the scripts make Lua entities from templates; the entity reaches them through "_InitEntity".</summary>
[LuaExposed]
public static class LuaEntityFactory
{
    public static void GenerateLuaEntity(LuaTable luaTable, string bundleName, string assetName)
    {
        var entity = EntityManager.Generate<LuaEntity>(bundleName, assetName);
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
        // The callback captures the table handle, so the handle must still be usable when the
        // callback runs.
        EntityManager.GenerateAsync<LuaEntity>(bundleName, assetName, entity =>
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
