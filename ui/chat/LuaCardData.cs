using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>Fills a card or item view of the Lua-fed scroll widgets: its table's "SetData" with one element of the array.</summary>
internal static class LuaCardData
{
    /// <summary>Calls view table:SetData(array[luaIndex]); false when the view has no table. A script error is logged, not thrown.</summary>
    public static bool SetData(UIRenderer renderer, LuaTable array, long luaIndex)
    {
        if (renderer.luaTable is not { } table)
        {
            return false;
        }

        var element = array.Get(luaIndex);
        try
        {
            table.CallMethod("SetData", element);
        }
        catch (LuaScriptException ex)
        {
            EngineLogger.LogError(ex.Message);
        }
        finally
        {
            (element as LuaRef)?.Dispose();
        }

        return true;
    }

    public static UIRenderer? RendererOf(SceneObject view) => view.GetComponentInChildren<UIRenderer>();
}
