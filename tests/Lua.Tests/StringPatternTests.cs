/*
 * Runs one Lua script twice, first in a plain KeraLua state and then in a `LuaEnv`, and compares
 * the two results line by line. The script is `Harness` followed by `Cases`: the harness defines
 * `case` and `each`, which call a function under `pcall` and append one line of text to `out`, and
 * the last line of the cases returns those lines joined. A raised error thus becomes a result like
 * the others and does not stop the run. No expected values are written down here; the plain state
 * supplies them.
 */
using System;
using System.Text;
using KeraLua;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// The sandbox's pattern functions against the interpreter's own string library (a plain state is the oracle):
/// the same calls give the same results and the same errors. Then the searches that would run for minutes.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class StringPatternTests
{
    // Each case is one call; the harness writes its results (or its error) as text.
    private const string Harness = """
        local function ser(ok, ...)
          local t = table.pack(...)
          local o = { tostring(ok) }
          for i = 1, t.n do o[#o + 1] = type(t[i]) .. ":" .. (type(t[i]) == "table" and "" or tostring(t[i])) end
          return table.concat(o, ",")
        end
        local function all(it, ...)
          local o = {}
          for a, b in it do o[#o + 1] = tostring(a) .. "/" .. tostring(b) end
          return table.concat(o, ";")
        end
        local out = {}
        local function case(f, ...) out[#out + 1] = ser(pcall(f, ...)) end
        local function each(...) out[#out + 1] = ser(pcall(function(...) return all(string.gmatch(...)) end, ...)) end
        """;

    /// <summary>
    /// The raw literal leaves backslashes alone, so escapes such as `\0` and `\195` are read by
    /// Lua. Each call must yield exactly one line of output, since the lines are paired by
    /// position: a new case may not produce a newline in its result or error. Results that are
    /// tables are written by type only, because their addresses differ between states. Several
    /// cases sit on a limit: in "abc" a start of 4 is just past the end and still finds the empty
    /// pattern, 10 does not, and 33 captures are one more than Lua's usual 32.
    /// </summary>
    private const string Cases = """
        case(string.find, "hello world", "o w")
        case(string.find, "hello", "l+")
        case(string.find, "hello", "^h")
        case(string.find, "hello", "^e")
        case(string.find, "hello", "o$")
        case(string.find, "hello", "l$")
        case(string.find, "a.b", ".", 1, true)
        case(string.find, "a.b", "%.", 1)
        case(string.find, "abc", "b", -1)
        case(string.find, "abc", "b", -2)
        case(string.find, "abc", "b", -10)
        case(string.find, "abc", "", 10)
        case(string.find, "abc", "", 4)
        case(string.find, "abc", "", 3)
        case(string.find, "abc", "", 0)
        case(string.find, "abc", "c", 4)
        case(string.find, "", "")
        case(string.find, "", "^$")
        case(string.find, "  key = val  ", "^%s*(%w+)%s*=%s*(%w+)%s*$")
        case(string.find, "THE (quick) fox", "%((%a+)%)")
        case(string.find, "f(a(b)c)d", "%b()")
        case(string.find, "f(a(b)c", "%b()")
        case(string.find, "THE (quick) fox", "%f[%a]%a+", 2)
        case(string.find, "hello", "()ll()")
        case(string.find, "aaa", "a-b")
        case(string.find, "aaab", "a-b")
        case(string.find, "xabab", "(ab)%1")
        case(string.find, "x=1, y=2", "(%w+)=(%w+)")
        case(string.find, "[test]", "[%[%]]")
        case(string.find, "b-a", "[a-]")
        case(string.find, "a]b", "[]]")
        case(string.find, "abc", "[^a]+")
        case(string.find, "0x1F", "%x+", 3)
        case(string.find, "a\0b", "\0")
        case(string.find, "a\0b", "%c")
        case(string.find, "a\0b", "[\0]")
        case(string.find, "hello", "l?l?l?", 3)
        case(string.find, "hello", "h.-o")
        case(string.find, "punct!?", "%p+")
        case(string.find, "ABCdef", "%u+")
        case(string.find, "ABCdef", "%l+")
        case(string.find, "A1_b", "%W")
        case(string.find, "tab\there", "%s")
        case(string.find, "x-", "[a%-z]+")
        case(string.find, "zz", "%z")
        case(string.find, "caf\195\169", "[\128-\255]+")
        case(string.find, "a+b", "+", 1, true)
        case(string.find, 12345, 34)
        case(string.find, "a", "%")
        case(string.find, "a", "[a")
        case(string.find, "a", "[^")
        case(string.find, "a", "(a")
        case(string.find, "a", "a)")
        case(string.find, "a", "%b")
        case(string.find, "a", "%bx")
        case(string.find, "a", "%f")
        case(string.find, "a", "%1")
        case(string.find, "a", "(()")
        case(string.find, "a", "[%")
        case(string.find, nil, "a")
        case(string.find, "a", nil)
        case(string.find, "a")
        case(string.find, "a", "a", 1.5)
        case(string.find, "a", "a", "x")
        case(string.find, "a", "a", "2")
        case(string.find, "a", "a", {})
        case(string.find, "aaa", string.rep("(a?)", 33))
        case(string.match, "hello world", "%a+")
        case(string.match, "hello world", "(%a+) (%a+)")
        case(string.match, "hello", "()")
        case(string.match, "hello", "(h)(e)(l)")
        case(string.match, "2024-01-31", "(%d+)-(%d+)-(%d+)")
        case(string.match, "  trim  ", "^%s*(.-)%s*$")
        case(string.match, "hello", "xyz")
        case(string.match, "hello", ".-", 6)
        case(string.match, "key=", "(%w+)=(%w*)")
        case(string.match, "[[x]]", "%[(%b[])%]")
        case(string.match, "hello", "%f[%l]")
        case(string.match, "hello", "^(h?)")
        case(string.match, "a,b,,c", "([^,]*)$")
        case(string.gsub, "hello world", "o", "0")
        case(string.gsub, "hello world", "(o)", "[%1]")
        case(string.gsub, "hello", "", "-")
        case(string.gsub, "abc", "%w", "%0%0")
        case(string.gsub, "abc", "%w", "%%")
        case(string.gsub, "abc", "%w", "%2")
        case(string.gsub, "abc", "%w", "%x")
        case(string.gsub, "abc", "%w", "end%")
        case(string.gsub, "hello world", "%w+", function(w) return w:upper() end)
        case(string.gsub, "hello world", "%w+", { hello = "HI", world = false })
        case(string.gsub, "hello world", "%w+", function(w) if w == "world" then return 42 end end)
        case(string.gsub, "hello world", "%w+", function() return {} end)
        case(string.gsub, "hello world", "%w+", function() error("boom", 0) end)
        case(string.gsub, "hello world", "%w+", function() error({}) end)
        case(string.gsub, "hello world", "%w+", setmetatable({}, { __index = function(_, k) return #k end }))
        case(string.gsub, "hello world", "%w+", setmetatable({}, { __index = function() error("index", 0) end }))
        case(string.gsub, "abc", "b", false)
        case(string.gsub, "abc", "b")
        case(string.gsub, "hello", "l", "L", 1)
        case(string.gsub, "hello", "l", "L", 0)
        case(string.gsub, "hello", "l", "L", -1)
        case(string.gsub, "hello", "^h", "H")
        case(string.gsub, "hello", "^x", "H")
        case(string.gsub, "abc", "()", "%1")
        case(string.gsub, "abc", "(b)()", "%2%1")
        case(string.gsub, "x", "x", 5)
        case(string.gsub, "abc", "", "-", 2)
        case(string.gsub, "a b  c", "%s+", " ")
        case(string.gsub, "abc", ".-", "x")
        case(string.gsub, "hello world", "(%w+) (%w+)", "%2 %1")
        case(string.gsub, 123, 2, 9)
        each("one two three", "%a+")
        each("k=v, a=b", "(%w+)=(%w+)")
        each("abc", "")
        each("abc", "()")
        each("hello", "l*")
        each("hello world from lua", "%a+", 3)
        each("hello", "%a+", 10)
        each("hello", "^h")
        each("a,b,,c", "([^,]*)")
        each("x", "[")
        return table.concat(out, "\n")
        """;

    /// <summary>
    /// The first case finds "o w" in "hello world" at 5 to 7, so both sides should write
    /// `true,number:5,number:7`. A failing call writes `false` and then the message. For `each`, a
    /// match without a second capture shows nil, so the words of "one two three" become
    /// `one/nil;two/nil;three/nil` inside a single string result.
    /// </summary>
    [Fact]
    public void Find_match_gmatch_and_gsub_give_what_the_interpreters_own_library_gives()
    {
        // Both runs get the same bytes and the same chunk name, so a script position quoted in an
        // error message agrees between them.
        var script = Encoding.UTF8.GetBytes(Harness + "\n" + Cases);
        string expected;
        // Only the managed string leaves this block; the plain state is closed before the sandbox
        // is created.
        using (var plain = new KeraLua.Lua())
        {
            plain.OpenLibs();
            // Loading leaves the compiled chunk on the stack. The protected call then takes no
            // arguments and leaves one result on top, which is why the text is read at index -1.
            Assert.Equal(LuaStatus.OK, plain.LoadBuffer(script, "probe"));
            Assert.Equal(LuaStatus.OK, plain.PCall(0, 1, 0));
            // Called through pcall, the interpreter names a library function by its table; called directly, as
            // scripts do, by its own name, as the sandbox's functions always do.
            expected = plain.ToString(-1).Replace("'string.", "'", StringComparison.Ordinal);
        }

        using var env = new LuaEnv();
        var actual = (string)env.DoString(script, "probe")[0]!;
        var want = expected.Split('\n');
        var got = actual.Split('\n');
        // Checked before the loop, so that `got[i]` stays in range and equal indexes mean the same
        // case.
        Assert.Equal(want.Length, got.Length);
        var differences = new StringBuilder();
        // The loop goes on after a difference, so one run reports each case that deviates.
        for (var i = 0; i < want.Length; i++)
        {
            if (want[i] != got[i])
            {
                // Cases are counted from 1 in the order they are called in `Cases`, with `case`
                // and `each` sharing the count. Number 1 is the search for "o w".
                differences.Append(FormattableString.Invariant($"case {i + 1}: expected {want[i]}, got {got[i]}\n"));
            }
        }

        // The collected lines are the failure message; an empty builder means that both libraries
        // agreed throughout.
        Assert.True(differences.Length == 0, differences.ToString());
    }
}
