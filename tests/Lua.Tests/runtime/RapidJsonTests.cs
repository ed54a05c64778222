/*
 * Evaluates one Lua expression at a time with the rapidjson module loaded as the global json, and
 * compares the first result as text. NewEnv prepares the environment and Eval runs the expression
 * and turns its result into a string. The tests cover the forms null, empty tables and numbers
 * take, a round trip of random doubles, and small inputs that would make the host build very large
 * results under a 32 MiB limit.
 */
using System;
using System.Globalization;
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>The "rapidjson" module as scripts use it: null, markers, numbers, and input meant to exhaust the host.</summary>
[Collection(LuaCollection.Name)]
public sealed class RapidJsonTests
{
    /// <summary>
    /// The module has to be registered before the script that requires it runs; json is left a
    /// global so that later chunks in the same environment can use it.
    /// </summary>
    private static LuaEnv NewEnv(LuaLimits? limits = null)
    {
        var env = new LuaEnv(limits);
        env.AddBuildin("rapidjson", RapidJsonModule.Open);
        env.DoString(Encoding.UTF8.GetBytes("json = require('rapidjson')"), "json");
        return env;
    }

    /// <summary>
    /// The text goes after "return", so it must be a single expression; statements have to be
    /// wrapped in a function that is called at once. No result and nil both give null, booleans
    /// read "True" or "False", and the invariant culture keeps the decimal point whatever the
    /// machine's settings.
    /// </summary>
    private static string? Eval(LuaEnv env, string expression)
    {
        var results = env.DoString(Encoding.UTF8.GetBytes("return " + expression), "probe");
        return results.Length == 0 || results[0] is null ? null : Convert.ToString(results[0], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// json.null is a value and not nil, so it keeps its place in a table: the decoded five-element
    /// list has length 5. A float keeps ".0" or an exponent in its text, which is how 2.0 reads
    /// back as a float and not as the integer 2. Backslashes are unescaped by C#, then Lua, then
    /// JSON: four in the source become two in the script and one in the JSON text.
    /// </summary>
    [Theory]
    [InlineData("json.encode(json.decode('[1,null,null,null,2]'))", "[1,null,null,null,2]")]
    [InlineData("json.decode('[1,null,2]')[2] == json.null", "True")]
    [InlineData("#json.decode('[1,null,null,null,2]')", "5")]
    [InlineData("json.decode('{\"a\":null}').a == json.null", "True")]
    [InlineData("json.decode('null') == json.null", "True")]
    [InlineData("json.encode({ a = json.null })", "{\"a\":null}")]
    [InlineData("json.encode({ 1, json.null, 3 })", "[1,null,3]")]
    [InlineData("json.encode(json.null)", "null")]
    [InlineData("json.encode({})", "{}")]
    [InlineData("json.encode(json.array())", "[]")]
    [InlineData("json.encode(json.object())", "{}")]
    [InlineData("json.encode(json.array({ 1, nil, 3, nil, nil, 6 }))", "[1,null,3,null,null,6]")]
    [InlineData("json.encode(json.object({ 7 }))", "{\"1\":7}")]
    [InlineData("json.encode(json.decode('[]'))", "[]")]
    [InlineData("json.encode(json.decode('{}'))", "{}")]
    [InlineData("json.encode(json.decode('{\"list\":[],\"map\":{}}').list)", "[]")]
    [InlineData("(function() local t = {} return json.array(t) == t end)()", "True")]
    [InlineData("select(2, pcall(json.array, 5))", "rapidjson.array: a table expected, got number")]
    [InlineData("json.encode(19524270427711432.0)", "19524270427711432.0")]
    [InlineData("json.decode(json.encode(19524270427711432.0)) == 19524270427711432.0", "True")]
    [InlineData("json.encode(2.0)", "2.0")]
    [InlineData("math.type(json.decode(json.encode(2.0)))", "float")]
    [InlineData("json.encode(2)", "2")]
    [InlineData("json.encode(0.1)", "0.1")]
    [InlineData("json.encode(-0.0)", "-0.0")]
    [InlineData("json.encode(123.456)", "123.456")]
    [InlineData("json.encode(0.000001)", "0.000001")]
    [InlineData("json.encode(1.5e-7)", "1.5e-7")]
    [InlineData("json.encode(1e20)", "100000000000000000000.0")]
    [InlineData("json.encode(1e21)", "1e21")]
    [InlineData("json.encode(-1.7976931348623157e308)", "-1.7976931348623157e308")]
    [InlineData("json.encode(5e-324)", "5e-324")]
    [InlineData("json.encode({ x = 0.5 })", "{\"x\":0.5}")]
    [InlineData("json.decode('\"a\\\\u00e9b\"')", "a\u00e9b")]
    [InlineData("json.decode('{\"k\\\\n\":1}')['k\\n']", "1")]
    public void Null_markers_and_numbers_follow_the_modules_conventions(string expression, string expected)
    {
        using var env = NewEnv();
        Assert.Equal(expected, Eval(env, expression));
    }

    [Fact]
    public void Every_float_reads_back_as_the_same_double()
    {
        using var env = NewEnv();
        // Random 64-bit integers are reinterpreted as doubles, which reaches very large and very
        // small magnitudes; NaN and the infinities are skipped. The fixed seed repeats the same
        // values on each run. math.type is checked as well because Lua holds 2 == 2.0 true, so
        // equality alone would miss a float read back as an integer.
        var bad = Eval(env, """
            (function()
              math.randomseed(7)
              for i = 1, 20000 do
                local d = string.unpack("d", string.pack("i8", math.random(math.mininteger, math.maxinteger)))
                if d == d and d ~= math.huge and d ~= -math.huge and math.type(d) == "float" then
                  local back = json.decode(json.encode(d))
                  if back ~= d or math.type(back) ~= "float" then return json.encode(d) end
                end
              end
              return "none"
            end)()
            """);
        // On failure the actual value is the JSON text of the first double that did not survive.
        Assert.Equal("none", bad);
    }

    // Input that makes the host build far more than the script holds: refused at the memory limit, and the
    // environment goes on.
    [Theory]
    [InlineData("(function() local s = ('x'):rep(4 << 20) local t = {} for i = 1, 10 do t[i] = s end return #json.encode(t) end)()")]
    [InlineData("(function() local s = ('\"'):rep(4 << 20) return #json.encode({ s, s }) end)()")]
    [InlineData("#json.encode(json.array({ [1e9] = 1 }))")]
    [InlineData("#json.decode('[' .. ('[],'):rep(1e6) .. '[]]')")]
    [InlineData("#json.decode('[' .. ('\"abcdefgh\",'):rep(2e6) .. '1]')")]
    public void Host_work_past_the_memory_limit_is_a_memory_error_and_the_environment_goes_on(string expression)
    {
        // The inputs fit in 32 MiB but their results grow: ten references to one 4 MiB string
        // encode to 40 MiB, each quote mark doubles when escaped, one element at index 1e9 calls
        // for nearly a billion nulls before it, and 3 MB of "[]," decodes to a million tables.
        using var env = NewEnv(new LuaLimits(32L << 20, TimeSpan.FromSeconds(60)));
        var error = Assert.Throws<LuaScriptException>(() => Eval(env, expression));
        Assert.Equal("not enough memory", error.Message);
        // The collection first drops what the refused call left behind; encoding again then shows
        // that the module still works, not just the interpreter.
        Assert.Equal("42", Eval(env, "(function() collectgarbage() return 40 + 2 end)()"));
        Assert.Equal("[1]", Eval(env, "json.encode({ 1 })"));
    }
}
