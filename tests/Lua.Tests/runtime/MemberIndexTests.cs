/*
 * Runs short scripts against host objects set as globals in a fresh LuaEnv and compares, as text,
 * what comes back: a result, a caught error, an uncaught error with its traceback, or the values
 * the host object holds afterwards. The chunk is named "=probe" where messages are compared, so
 * positions read "probe:line:" and the expected strings depend on where each script breaks its
 * lines. Each environment is disposed with its test, but EnumProbe.shared is static and outlives
 * it, so the enumeration test sets it first. The last test measures host allocation instead of
 * results.
 */
using System.Text;

namespace QuelmireGames.Lua.Tests;

/// <summary>What a script reads, writes and calls on a host object, and where the errors of those land.</summary>
[Collection(LuaCollection.Name)]
public sealed class MemberIndexTests
{
    /// <summary>
    /// A colon call passes the object as argument 1, so the script's first own argument is reported
    /// as #2: p:Twice('x') fails with "bad argument #2". Errors carry "probe:line:" only when a
    /// script function makes the access; where pcall calls p.Twice or __index directly, no script
    /// line is running and the message has no position. In the loop row, Twice(i) + 7 gives 2 + 7,
    /// 4 + 7 and 6 + 7, hence "9,11,13".
    /// </summary>
    [Theory]
    [InlineData("return p.value", "7")]
    [InlineData("return p:Twice(4)", "8")]
    [InlineData("return p.kind .. ',' .. p:Who()", "base,probe")]
    [InlineData("return tostring(p.missing) .. ',' .. tostring(p.secret) .. ',' .. tostring(p[1])", "nil,nil,nil")]
    [InlineData("p.value = 9 return p.value", "9")]
    [InlineData("return coroutine.wrap(function() return p.value + p:Twice(1) end)()", "9")]
    [InlineData("local t = {} for i = 1, 3 do t[i] = p:Twice(i) + p.value end return table.concat(t, ',')", "9,11,13")]
    [InlineData("local ok, e = pcall(function() p.readOnly = 2 end) return e", "probe:1: cannot set MemberProbe.readOnly")]
    [InlineData("local ok, e = pcall(function()\nreturn p.broken\nend) return e", "probe:2: InvalidOperationException: broken on purpose")]
    [InlineData("local ok, e = pcall(function()\nlocal x = p:Twice('x')\nend) return e", "probe:2: bad argument #2 to 'Twice' (number expected, got string)")]
    [InlineData("local ok, e = pcall(function() return p:Missing() end) return e", "probe:1: attempt to call a nil value (method 'Missing')")]
    [InlineData("local ok, e = pcall(p.Twice, nil, 1) return e", "ArgumentException: MemberProbe.Twice: call it with ':' on an object")]
    // The class's index handed something else in place of its object: nothing is read from it.
    [InlineData("local ok, e = pcall(getmetatable(p).__index, nil, 'value') return e", "ArgumentException: MemberProbe.value: read it on an object")]
    [InlineData("local ok, e = pcall(getmetatable(p).__index, {}, 'value') return e", "bad argument #1 (MemberProbe expected, got table)")]
    [InlineData("local ok, e = pcall(getmetatable(p).__index, setmetatable({}, getmetatable(p)), 'value') return e", "bad argument #1 (MemberProbe expected, got table)")]
    [InlineData("local ok, e = pcall(getmetatable(p).__index, 'text', 'value') return e", "bad argument #1 (MemberProbe expected, got string)")]
    [InlineData("local ok, e = pcall(getmetatable(p).__index, b, 'value') return e", "bad argument #1 (MemberProbe expected, got userdata)")]
    [InlineData("return getmetatable(p).__index(b, 'kind') .. ',' .. getmetatable(p).__index(p, 'value')", "base,7")]
    public void A_script_reads_writes_and_calls_members_and_their_errors_name_its_line(string script, string expected)
    {
        // A fresh environment and a new probe for each row, so the row that writes p.value = 9
        // cannot change the 7 that other rows read.
        using var env = new LuaEnv();
        env.Global.Set("p", new MemberProbe());
        // An object of the base class, for the rows that hand it to the __index of p's class:
        // 'kind' is read from it, giving "base", while 'value' is refused with "MemberProbe
        // expected".
        env.Global.Set("b", new MemberProbeBase());
        // Only the first result is compared, as text, so an integer 7 matches "7"; rows that check
        // several values join them in the script.
        Assert.Equal(expected, env.DoString(Encoding.UTF8.GetBytes(script), "=probe")[0]?.ToString());
    }

    // A host member's failure is raised as the member returns, by the host's own fixed code; the traceback
    // starts at the script's line that called it, as one of the interpreter's own functions would (whose own
    // frame alone comes first).
    [Theory]
    [InlineData("return TimeUtility.Format('not a number')", "bad argument #1 to 'Format' (number expected, got string)", "")]
    [InlineData("return p:Twice('x')", "bad argument #2 to 'Twice' (number expected, got string)", "")]
    [InlineData("return p.broken", "InvalidOperationException: broken on purpose", "")]
    [InlineData("p.value = 'x'", "bad argument #2 to 'value' (number expected, got string)", "")]
    [InlineData("return string.rep()", "bad argument #1 to 'rep' (string expected, got no value)", "\t[C]: in function 'string.rep'\n")]
    public void The_traceback_of_a_failing_call_starts_at_the_scripts_own_frame(string call, string error, string ownFrame)
    {
        using var env = new LuaEnv();
        env.Global.Set("p", new MemberProbe());
        var script = "local function f()\n  " + call + "\nend\nf()";
        var ex = Assert.Throws<LuaScriptException>(() => env.DoString(Encoding.UTF8.GetBytes(script), "=probe"));
        Assert.Equal("probe:2: " + error + "\nstack traceback:\n" + ownFrame + "\tprobe:2: in local 'f'\n\tprobe:4: in main chunk", ex.Message);
    }

    // An enumeration-typed member takes the values its enumeration lists (a flags one any combination of its
    // bits) and refuses any other at the writing line with the codec's words, keeping the value it had.
    [Theory]
    [InlineData("e.mood = 2", "Angry,Angry,Head,Calm")]
    [InlineData("e.mood = -1", "Sad,Angry,Head,Calm")]
    [InlineData("e.mood = 1", "probe:1: InvalidOperationException: Value 1 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood|Calm,Angry,Head,Calm")]
    [InlineData("e.mood = 4294967298", "probe:1: InvalidOperationException: Value 4294967298 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood|Calm,Angry,Head,Calm")]
    [InlineData("e.maybe = nil", "Calm,nil,Head,Calm")]
    [InlineData("e.maybe = -1", "Calm,Sad,Head,Calm")]
    [InlineData("e.maybe = 3", "probe:1: InvalidOperationException: Value 3 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood|Calm,Angry,Head,Calm")]
    [InlineData("e.parts = 5", "Calm,Angry,Head, Arm,Calm")]
    [InlineData("e.parts = 0", "Calm,Angry,None,Calm")]
    [InlineData("e.parts = 2", "probe:1: InvalidOperationException: Value 2 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeParts|Calm,Angry,Head,Calm")]
    [InlineData("e.parts = 261", "probe:1: InvalidOperationException: Value 261 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeParts|Calm,Angry,Head,Calm")]
    [InlineData("EnumProbe.shared = 2", "Calm,Angry,Head,Angry")]
    [InlineData("EnumProbe.shared = 7", "probe:1: InvalidOperationException: Value 7 is not defined by enumeration QuelmireGames.Lua.Tests.ProbeMood|Calm,Angry,Head,Calm")]
    public void An_enumeration_member_takes_the_listed_values_and_refuses_others_where_the_script_writes(string write, string expected)
    {
        // The field is static, so a row that writes 2 would leave Angry behind for the next one;
        // each row expects Calm in the fourth place unless it writes there itself.
        EnumProbe.shared = ProbeMood.Calm;
        var probe = new EnumProbe();
        using var env = new LuaEnv();
        env.Global.Set("e", probe);
        // A write that is accepted makes the function return nothing, so e is nil and error is
        // null; a refused one leaves its message in e, with the script's line in front.
        var error = env.DoString(Encoding.UTF8.GetBytes("local ok, e = pcall(function() " + write + " end) return e"), "=probe")[0];
        // Read from the C# object, not through the script, so a refused write is seen to have
        // changed nothing. The large inputs check that a value is not cut down to fit: 4294967298
        // is 2^32 + 2, whose low 32 bits are the listed 2, and 261 is 256 + 5, whose low eight
        // bits are the accepted 5. A flags value prints with its own comma, as in "Head, Arm".
        var held = string.Join(",", probe.mood, probe.maybe?.ToString() ?? "nil", probe.parts, EnumProbe.shared);
        Assert.Equal(expected, error is null ? held : error + "|" + held);
    }

    /// <summary>
    /// The script function makes one property read and one method call per pass, so anything
    /// allocated per access, such as a boxed number, would show up a thousand times over in the
    /// measured call.
    /// </summary>
    [Fact]
    public void Property_reads_and_method_calls_allocate_nothing_on_the_host()
    {
        using var env = new LuaEnv();
        env.Global.Set("p", new MemberProbe());
        env.DoString(Encoding.UTF8.GetBytes("function run(n) local s = 0 for i = 1, n do s = s + p.value + p:Twice(i) end return s end"), "probe");
        using var run = env.Global.GetFunction("run")!;
        // A first call before measuring, so that work done once, such as compiling the host
        // methods on first use, is not counted against the accesses.
        run.Call(100);
        // The counter covers this thread alone, so allocations on other threads do not disturb it.
        // The function reference is fetched earlier for the same reason: only run.Call(1000) lies
        // between the two readings.
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        run.Call(1000);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
