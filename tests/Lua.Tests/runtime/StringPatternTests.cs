/*
 * Runs one Lua script in two interpreters, a plain KeraLua state and the sandboxed LuaEnv, and
 * requires the string pattern functions to answer alike, errors included. The script is Harness
 * followed by a list of cases; the harness turns each call into one line of text, and the script
 * returns the lines joined. AssertSameAsInterpreter runs both, evens out how errors name library
 * functions, and compares line by line. One list is written out, the other drawn at random from a
 * fixed seed. A separate test measures that searches without captures allocate no managed memory
 * on the calling thread.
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
    /// Appended to Harness as one chunk, because case, each and out are locals there. An entry
    /// holds pcall's flag, then the type and text of the results: find("hello", "l+") gives
    /// true,number:3,number:4, and each("one two three", "%a+") gives
    /// true,string:one/nil;two/nil;three/nil. A table is written as table: without its address,
    /// which differs between the two states. An entry must not contain a newline, as the joined
    /// text is split on it later.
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
        -- Where a match can only start at one kind of byte, the search skips to it.
        case(string.find, "xx(a(b)c)", "%b()")
        case(string.find, "xx(a(b)c)", "(%b())")
        case(string.find, "abc", "(b)(c)")
        case(string.find, "a1b2", "()%d")
        case(string.find, "a1b2", "(()%d)")
        case(string.find, "__x", "[%a_]+x")
        case(string.find, "a*b", "*b")
        case(string.find, "a$b", "$b")
        case(string.find, "a^b", "^b")
        case(string.find, "ab", "%Ab")
        case(string.find, "a]b", "[]]b")
        case(string.find, "a-b", "[^%w]")
        case(string.match, "k = v", "(%w+)%s*=%s*(%w+)")
        case(string.gsub, "one two  three", "(%a+)", "<%1>")
        case(string.gsub, "abc", "[b]", "%%")
        case(string.gsub, "abc", "b*", "-")
        case(string.gsub, "abc", "()b", "%1")
        case(string.gsub, "a.b", "%.", "%0%0")
        case(string.gsub, "hello world", "%w+", { hello = 1 })
        case(string.gsub, "abc", "[", "x", 0)
        case(string.find, "", "[a")
        case(string.find, "abc", "%b(")
        case(string.find, string.rep("a", 70000) .. "b", "b")
        case(string.find, string.rep("a", 70000) .. "b1", "%d")
        case(string.find, string.rep("a", 70000) .. "b", "[b]")
        case(string.find, string.rep("a", 140000) .. "b", "a+b")
        case(string.find, string.rep("a", 2000), ".-b")
        case(function() local r, n = string.gsub(string.rep("ab", 40000), "b", "") return #r, n end)
        case(function() local r, n = string.gsub(string.rep("ab", 40000), "a(b)", "%1%1") return #r, n end)
        case(function() local n = 0 for w in string.rep("ab ", 30000):gmatch("%a+") do n = n + 1 end return n end)
        -- An iterator at its end gives no value at all, and goes on giving none.
        case(function() local it = string.gmatch("ab", "%a+") it() return select("#", it()), select("#", it()) end)
        -- Errors of direct calls are placed at the caller, and a replacement's error value goes on unchanged.
        case(function() return string.find(nil, "a") end)
        case(function() local x = string.match("a", "%") return x end)
        case(function() return string.gsub("abc", "%w", "%2") end)
        case(function() local it = string.gmatch("a", "(") return it() end)
        case(function() return coroutine.resume(coroutine.create(function() return string.match("a", "(()") end)) end)
        case(function() return string.gsub("a", "a", function() error({}) end) end)
        case(function() return string.gsub("a", "a", function() error("up", 2) end) end)
        return table.concat(out, "\n")
        """;

    // Random patterns over random subjects, from the interpreter's own seeded generator, so both states see the
    // same cases.
    private const string RandomCases = """
        math.randomseed(20261228)
        local atoms = { "a", "b", ".", "%a", "%d", "%s", "%w", "%W", "[ab]", "[^a]", "[a-c]", "[%d_]", "%%", "%(",
          "x", "(", ")", "()", "%b()", "%f[%a]", "%1", "$", "^", "*", "-" }
        local suffixes = { "", "", "", "*", "+", "-", "?" }
        local function pattern()
          local t = {}
          for i = 1, math.random(1, 4) do
            t[#t + 1] = atoms[math.random(#atoms)] .. suffixes[math.random(#suffixes)]
          end
          return table.concat(t)
        end
        local chars = { "a", "b", "c", " ", "(", ")", "1", "_", "x", "\t" }
        local function subject()
          local t = {}
          for i = 1, math.random(0, 12) do t[#t + 1] = chars[math.random(#chars)] end
          return table.concat(t)
        end
        for i = 1, 3000 do
          local s, p = subject(), pattern()
          local init = math.random(-3, 6)
          case(string.find, s, p, init)
          case(string.match, s, p)
          each(s, p)
          case(string.gsub, s, p, "<%0>")
          case(string.gsub, s, p, "%1", math.random(0, 3))
        end
        return table.concat(out, "\n")
        """;

    /// <summary>
    /// The written cases cover start positions before, inside and past the subject, malformed
    /// patterns, wrong argument types and the kinds of replacement gsub takes. Refusals count as
    /// results: 33 captures go over Lua's limit of 32, so that entry starts with false and holds
    /// the error text. An empty pattern also matches at both ends, so gsub("hello", "", "-") gives
    /// -h-e-l-l-o- with 6 replacements. Long results are reduced to numbers: removing b from 40000
    /// times ab leaves a length of 40000 and a count of 40000.
    /// </summary>
    [Fact]
    public void Find_match_gmatch_and_gsub_give_what_the_interpreters_own_library_gives() => AssertSameAsInterpreter(Cases);

    /// <summary>
    /// Each of the 3000 rounds makes five entries, 15000 in all, from a pattern of one to four
    /// atoms and a subject of up to 12 characters. Some atoms can make a malformed pattern, such as
    /// a lone bracket, so error texts are compared too. The random draws do not depend on a match
    /// result, so one wrong answer leaves the later cases unchanged. A reported number leads back
    /// to its call: case 12 is the second entry of round 3, string.match.
    /// </summary>
    [Fact]
    public void Random_patterns_give_what_the_interpreters_own_library_gives() => AssertSameAsInterpreter(RandomCases);

    [Fact]
    public void Searches_without_captures_allocate_nothing_on_the_host()
    {
        using var env = new LuaEnv();
        // None of the five searches hands text back: find returns positions or nil, and the match
        // fails because the line starts with T. The five conditions hold, so a turn adds 5 to k
        // and run(100) returns 500. run is a global so that the host can fetch it after the chunk
        // has ended.
        env.DoString(Encoding.UTF8.GetBytes("""
            local line = "The quick brown fox jumps over the lazy dog 1234 times"
            function run(n)
              local k = 0
              for i = 1, n do
                if line:find("fox", 1, true) then k = k + 1 end
                if line:find("%d+") then k = k + 1 end
                if line:find("%f[%a]%a+", 5) then k = k + 1 end
                if not line:match("^%d") then k = k + 1 end
                if line:find("(", 1, true) == nil then k = k + 1 end
              end
              return k
            end
            """), "probe");
        using var run = env.Global.GetFunction("run")!;
        // This run takes the one-time costs, such as compiling host methods, so that they do not
        // count in the measurement.
        run.Call(100);
        // The counter is per thread, so allocations by other threads do not disturb it, and the
        // measured call must stay on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Call(1000);
        // 1000 turns make 5000 searches, so a single 24-byte object per search would show as
        // 120000 bytes. The figure also includes what run.Call itself allocates.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Takes the cases as Lua text and fails with a list of the entries that differ. The plain
    /// state supplies the expected text, so a new case needs no expected value.
    /// </summary>
    private static void AssertSameAsInterpreter(string cases)
    {
        // The same bytes and the same chunk name go to both states, as error texts carry the chunk
        // name and line number.
        var script = Encoding.UTF8.GetBytes(Harness + "\n" + cases);
        string expected;
        using (var plain = new KeraLua.Lua())
        {
            plain.OpenLibs();
            // LoadBuffer only compiles the chunk and pushes it. PCall then runs it with no
            // arguments and leaves one result, the joined text, on top of the stack at index -1,
            // where it has to be read before the using block closes the state.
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
        // Checked first, since the loop indexes both arrays by the same i. A differing count means
        // that an entry held a newline or that the two runs did not make the same entries.
        Assert.Equal(want.Length, got.Length);
        // Differences are gathered so that one run shows them all, not just the first.
        var differences = new StringBuilder();
        for (var i = 0; i < want.Length; i++)
        {
            if (want[i] != got[i])
            {
                // Case numbers start at 1, like the entries of out in Lua.
                differences.Append(FormattableString.Invariant($"case {i + 1}: expected {want[i]}, got {got[i]}\n"));
            }
        }

        Assert.True(differences.Length == 0, differences.ToString());
    }
}
