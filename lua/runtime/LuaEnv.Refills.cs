using System.Collections.Generic;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// A member handed a list or an array works on the host's copy of the script's table; what it leaves in the copy
// (the indexes a list shows, the size a voice file has) is written back into that table after the call, so a
// member that fills what it is handed fills the script's table.
public sealed partial class LuaEnv
{
    /// <summary>
    /// Writes the host's copy back into the table it was read from: element 0 at index 1 on, then nil over what the
    /// table's sequence held past the copy's length. Raw writes, as the copy was read raw; nil or a table the
    /// copy was not made from (none handed) is left alone. The write asks the limits as the copy did.
    /// </summary>
    public static void RefillTable<T>(LuaState lua, int index, IList<T>? filled)
    {
        if (filled is null || lua.Type(index) != LuaType.Table)
        {
            return;
        }

        var env = FromState(lua);
        var table = lua.AbsIndex(index);
        var border = RawLength(lua, table);
        var k = 0;
        for (; k < filled.Count; k++)
        {
            env.Push(lua, filled[k]);
            lua.RawSetInteger(table, k + 1);
            CopyStep<T>(lua, k);
        }

        for (var i = (long)k + 1; i <= border; i++)
        {
            lua.PushNil();
            lua.RawSetInteger(table, i);
            CopyStep<T>(lua, k++);
        }
    }
}
