namespace QuelmireTesting;

/// <summary>Lua that makes the tables a hostile script hands the host, for tests of what the host copies of them.</summary>
public static class HostileTables
{
    /// <summary>
    /// Defines <c>border(n, v)</c>: a table whose border (<c>#t</c>) is n, a power of two, while it holds a few dozen
    /// entries of v. One constructor makes it, so no insertion moves the entries into the array part.
    /// </summary>
    public const string Border = """
        function border(n, v)
          local keys = {} local k = 8 while k <= n do keys[#keys + 1] = '[' .. k .. '] = v' k = k * 2 end
          local t = load('local v = ... return { v, v, v, v, [5] = v, ' .. table.concat(keys, ', ') .. ' }')(v)
          assert(#t == n) return t
        end
        """;
}
