using System.Collections.Generic;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// A member handed a list or an array works on the host's copy of the script's table, its own. A member that fills
// its argument (the indexes a list shows, the size a voice file has) has what it changed written into that table
// after a call that succeeded; an element it left as it read it keeps the script's own value, and every table a
// member only reads stays as the script made it.
public sealed partial class LuaEnv
{
    /// <summary>The copy of a filled argument as the member is handed it, for <see cref="WriteFilled{T}"/> to compare against.</summary>
    public static T[]? AsRead<T>(IList<T>? copy)
    {
        if (copy is null)
        {
            return null;
        }

        var read = new T[copy.Count];
        copy.CopyTo(read, 0);
        return read;
    }

    /// <summary>
    /// Writes what the member changed in its copy into the table the copy was read from: an element that differs from
    /// the one read at its place (or lies past what was read) at its index from 1 on, then nil over what was read past
    /// the copy's new length. An element the member left alone keeps the script's own value. Raw writes, as the copy
    /// was read raw; nil or a table the copy was not made from (none handed) is left alone. The write asks the
    /// limits as the copy did.
    /// </summary>
    public static void WriteFilled<T>(LuaState lua, int index, IList<T>? filled, T[]? read)
    {
        if (filled is null || read is null || lua.Type(index) != LuaType.Table)
        {
            return;
        }

        var env = FromState(lua);
        var table = lua.AbsIndex(index);
        var same = EqualityComparer<T>.Default;
        var k = 0;
        for (; k < filled.Count; k++)
        {
            if (k < read.Length && same.Equals(filled[k], read[k]))
            {
                continue;
            }

            env.Push(lua, filled[k]);
            lua.RawSetInteger(table, k + 1);
            CopyStep<T>(lua, k);
        }

        for (var i = k; i < read.Length; i++)
        {
            lua.PushNil();
            lua.RawSetInteger(table, i + 1);
            CopyStep<T>(lua, i);
        }
    }
}
