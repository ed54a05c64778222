/*
 * Builds, once at type initialisation, the Lua text that installs a replacement `table.sort`. One
 * quicksort body is stamped out twice by text substitution, differing only in how two elements are
 * compared, and both copies are spliced into a surrounding chunk. When that chunk runs, its
 * `table.sort` checks the arguments, picks the copy that fits the order argument and sorts the
 * table in place.
 */
using System.Text.RegularExpressions;

namespace QuelmireGames.Lua;

/// <summary>
/// The scripts' <c>table.sort</c>, written in Lua so that the run-time limit's hook reaches a long sort: the
/// interpreter's own runs in C and compares without running a Lua instruction. It is the interpreter's algorithm
/// step for step (the same reads, comparisons and writes in the same order), so results, the order of equal
/// elements and "invalid order function for sorting" come out as they do there. It runs before the bootstrap,
/// while the raw metatable read is still at hand, and hands it its argument-error helpers.
/// </summary>
internal static class LuaTableSort
{
    /// <summary>
    /// The leading `=` makes Lua show the rest of the name as it stands in messages and tracebacks,
    /// instead of wrapping it as `[string "..."]`.
    /// </summary>
    internal const string ChunkName = "=table.sort";

    /// <summary>
    /// Both templates are constants, so this initialiser does not depend on field order. The two
    /// names given here must match the calls in `table.sort` inside `Template`.
    /// </summary>
    internal static readonly string Source = Template.Replace("SORTERS", Sorter("auxsort", "lt($1, $2)") + "\n" + Sorter("auxsortLess", "$1 < $2"));

    /// <summary>
    /// Renaming also reaches the recursive calls, so each copy recurses into itself. The pattern
    /// takes only plain names as operands: `LESS(b, a)` becomes `lt(b, a)` or `b &lt; a`, while an
    /// operand such as `t[i]` would stay unreplaced, which is why the body loads elements into
    /// locals first.
    /// </summary>
    private static string Sorter(string name, string less) =>
        Regex.Replace(AuxSort.Replace("AUXSORT", name), @"LESS\((\w+), (\w+)\)", less);

    /// <summary>
    /// Each pass puts the median of first, pivot and last at `p`, then parks it at `up - 1`: for 1
    /// to 10 it takes 5, parks at 9 and partitions 2 to 8. The scans' bound checks stop an
    /// inconsistent order function from running out of the range. Recursing only into the shorter
    /// side keeps the stack depth logarithmic. With 1 to 1000 and the pivot landing on 3, `n` is 2
    /// and 996 // 128 is 7, so `rnd` is reseeded and the next pivot comes from 253 to 750, the
    /// middle half.
    /// </summary>
    private const string AuxSort = """
        -- Sorts t[lo .. up]; an error names the line that called table.sort (level: this frame's distance).
        -- Written once, made twice: with the order function, and with the < operator inline (no call a step).
        local function AUXSORT(t, lo, up, rnd, lt, level)
          while lo < up do
            local a, b = t[lo], t[up]
            if LESS(b, a) then t[lo] = b t[up] = a end
            if up - lo == 1 then break end
            local p
            if up - lo < RANLIMIT or rnd == 0 then
              p = (lo + up) // 2
            else
              local r4 = (up - lo) // 4
              p = rnd % (r4 * 2) + (lo + r4)
            end
            local c, d = t[p], t[lo]
            if LESS(c, d) then
              t[p] = d t[lo] = c
            else
              local e = t[up]
              if LESS(e, c) then t[p] = e t[up] = c end
            end
            if up - lo == 2 then break end
            local pivot = t[p]
            t[p] = t[up - 1] t[up - 1] = pivot
            -- a[lo] <= P == a[up - 1] <= a[up]: partition a[lo + 1 .. up - 2].
            local i, j = lo, up - 1
            while true do
              i = i + 1
              local ai = t[i]
              while LESS(ai, pivot) do
                if i == up - 1 then error("invalid order function for sorting", level) end
                i = i + 1
                ai = t[i]
              end
              j = j - 1
              local aj = t[j]
              while LESS(pivot, aj) do
                if j < i then error("invalid order function for sorting", level) end
                j = j - 1
                aj = t[j]
              end
              if j < i then
                t[up - 1] = ai t[i] = pivot
                break
              end
              t[i] = aj t[j] = ai
            end
            p = i
            -- The shorter side by recursion, the longer one by the loop.
            local n
            if p - lo < up - p then
              AUXSORT(t, lo, p - 1, rnd, lt, level + 1)
              n = p - lo
              lo = p + 1
            else
              AUXSORT(t, p + 1, up, rnd, lt, level + 1)
              n = up - p
              up = p - 1
            end
            if (up - lo) // 128 > n then rnd = randomizePivot() end
          end
        end
        """;

    /// <summary>
    /// `SORTERS` must stay below `RANLIMIT` and `randomizePivot`, since a Lua local is visible only
    /// after its declaration. Level 3 passed to a sorter skips the sorter and `table.sort` to reach
    /// the caller; `argError` counts the same way. In a method call the receiver is not counted, so
    /// a bad argument 2 is reported as #1. The order argument is checked only when there are at
    /// least two elements, so a wrong one goes unreported on shorter tables.
    /// </summary>
    private const string Template = """
        local error, select, type, rawget = error, select, type, rawget
        local rawgetmetatable, getinfo, tointeger = debug.getmetatable, debug.getinfo, math.tointeger
        local clock, time = os.clock, os.time
        local INT_MAX = 0x7fffffff

        -- Below this many elements the middle is the pivot; a partition that came out too uneven switches to
        -- pivots picked by a clock-seeded number.
        local RANLIMIT = 100

        local function randomizePivot()
          return ((tointeger(clock() * 1000000 // 1) or 0) + time()) % 0x100000000
        end

        -- The type name of an argument error: a metatable's __name first.
        local function typeName(v)
          local mt = rawgetmetatable(v)
          local name = mt and rawget(mt, "__name")
          if type(name) == "string" then return name end
          if type(v) == "userdata" and mt == nil then return "light userdata" end
          return type(v)
        end

        -- An argument error names the function as the caller called it, as the interpreter's does; 'fallback'
        -- when the call site gives no name.
        local function argError(arg, extra, fallback)
          local ar = getinfo(2, "n")
          local name = ar.name
          if ar.namewhat == "method" then
            arg = arg - 1
            if arg == 0 then error("calling '" .. name .. "' on bad self (" .. extra .. ")", 3) end
          end
          error("bad argument #" .. arg .. " to '" .. (name or fallback) .. "' (" .. extra .. ")", 3)
        end

        SORTERS
        table.sort = function(...)
          local t, lt = ...
          if type(t) ~= "table" then
            local mt = rawgetmetatable(t)
            if not (mt and rawget(mt, "__index") ~= nil and rawget(mt, "__newindex") ~= nil and rawget(mt, "__len") ~= nil) then
              argError(1, "table expected, got " .. (select("#", ...) == 0 and "no value" or typeName(t)), "table.sort")
            end
          end
          local n = tointeger(#t)
          if n == nil then error("object length is not an integer", 2) end
          if n > 1 then
            if n >= INT_MAX then argError(1, "array too big", "table.sort") end
            if lt == nil then
              auxsortLess(t, 1, n, 0, nil, 3)
            elseif type(lt) ~= "function" then
              argError(2, "function expected, got " .. typeName(lt), "table.sort")
            else
              auxsort(t, 1, n, 0, lt, 3)
            end
          end
        end

        return argError, typeName
        """;
}
