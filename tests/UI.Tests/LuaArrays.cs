using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

/// <summary>Lua arrays and card tables for the Lua-fed scroll widgets: a card's "SetData" stores its element in "value".</summary>
public static class LuaArrays
{
    private const string Source = @"
local function array(n, scale) local t = {} for i = 1, n do t[i] = i * scale end return t end
local function card() return { SetData = function(self, v) self.value = v; self.fills = (self.fills or 0) + 1 end } end
return array, card";

    private static LuaFunctionRef? s_array;
    private static LuaFunctionRef? s_card;
    private static LuaEnv? s_env;

    private static void Load()
    {
        if (s_env == ScriptTables.env && s_array is not null)
        {
            return;
        }

        s_env = ScriptTables.env;
        var r = s_env.DoString(Encoding.UTF8.GetBytes(Source), "lua arrays");
        s_array = (LuaFunctionRef)r[0]!;
        s_card = (LuaFunctionRef)r[1]!;
    }

    /// <summary>{ scale, 2 scale, ..., n scale }.</summary>
    public static LuaTable Array(int n, int scale = 10)
    {
        Load();
        return (LuaTable)s_array!.Invoke(n, scale)[0]!;
    }

    public static LuaTable Card()
    {
        Load();
        return (LuaTable)s_card!.Invoke()[0]!;
    }

    /// <summary>The element the view's card was last filled with; none when never filled.</summary>
    public static long? Value(UIRenderer view) => view.luaTable?.Get("value") is long v ? v : null;
}
