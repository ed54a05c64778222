/*
 * Runs short Lua snippets against a started LuaHost and checks what reaches the host side: values,
 * object identity and the wording of errors. A test puts host objects into LuaManager.global, then
 * evaluates text through _host.Eval or LuaManager.DoString, so the host has to be started first.
 * LuaManager is static, and the shared xUnit collection keeps these classes from running in
 * parallel. The second class finds the demo scripts by walking up to the solution folder, compiles
 * them one by one, then loads them together and calls Step(1).
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>What the scripts reach through the generated wrappers, and the built-in modules.</summary>
[Collection(LuaCollection.Name)]
public sealed class ScriptApiTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so a case gets its own host
    /// and must not count on globals set by another.
    /// </summary>
    private readonly LuaHost _host = new();

    public ScriptApiTests() => _host.Start("x = 1");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Transform_helpers_set_and_read_scales()
    {
        var go = new SceneObject("Scaled");
        LuaManager.global!.Set("t", go.transform);
        // GetUniformScale answers 2.0 for the scale (2, 3, 4), which is the X value. The wrapping
        // function makes a statement and a result into one expression for Eval.
        Assert.Equal(2.0, _host.Eval("(function() LuaExtensions.SetScale(t, 2, 3, 4) return LuaExtensions.GetUniformScale(t) end)()"));
        Assert.Equal("2.0,3.0,4.0", _host.Eval("(function() local x, y, z = LuaExtensions.GetScale(t) return x .. ',' .. y .. ',' .. z end)()"));
        LuaManager.DoString("LuaExtensions.SetUniformScale(t, 0.5)", "scale");
        Assert.Equal(0.5f, go.transform.localScale.Z);
    }

    [Theory]
    [InlineData("so:AddComponent(nil)", "bad argument #2 to 'AddComponent' (Type expected, got nil)")]
    [InlineData("so:AddComponent({})", "bad argument #2 to 'AddComponent' (Type expected, got table)")]
    [InlineData("so:AddComponent(3)", "bad argument #2 to 'AddComponent' (Type expected, got number)")]
    [InlineData("so.transform:SetParent(nil, false)", null)]
    [InlineData("so:GetComponent(nil)", "bad argument #2 to 'GetComponent' (Type expected, got nil)")]
    public void An_argument_a_member_cannot_take_as_none_is_refused_by_name_and_one_it_can_is_taken(string call, string? error)
    {
        var so = new SceneObject("Taker");
        LuaManager.global!.Set("so", so);
        // The call runs twice because Eval hands back one value: the first run yields pcall's
        // flag, the second its error text. A row's call must therefore bear repeating. The colon
        // passes so as argument 1, which makes the refused value number 2 in the messages.
        var (ok, message) = ((bool)_host.Eval($"(function() local ok, e = pcall(function() {call} end) return ok end)()")!,
            _host.Eval($"(function() local ok, e = pcall(function() {call} end) return tostring(e) end)()") as string);
        if (error is null)
        {
            Assert.True(ok, message);
        }
        else
        {
            Assert.False(ok);
            Assert.Contains(error, message, StringComparison.Ordinal);
            Assert.DoesNotContain("NullReferenceException", message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_missing_transform_raises_a_null_reference_at_the_calling_line()
    {
        var ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("\nLuaExtensions.SetUniformScale(nil, 1)", "caller"));
        Assert.Contains("caller\"]:2: NullReferenceException: transform is nil.", ex.Message);
    }

    [Fact]
    public void Scripts_reach_exposed_members_only()
    {
        var go = new SceneObject("Hero");
        var binding = go.AddComponent<LuaBinding>();
        LuaManager.global!.Set("b", binding);
        LuaManager.global.Set("host", _host.Host);
        Assert.Equal(string.Empty, _host.Eval("b.luaScriptPath"));
        Assert.Equal(false, _host.Eval("b.isRootBinding"));
        Assert.Equal("Hero", _host.Eval("b.sceneObject.name"));
        // Hidden members and members of classes that are not exposed read as nil.
        Assert.Null(_host.Eval("b.Init"));
        Assert.Null(_host.Eval("b.OnInstanceInitialized"));
        Assert.Null(_host.Eval("host.Settings"));
        Assert.Null(_host.Eval("b.OnInstanceReleased"));
        var ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("b.luaScriptPath = 'x'", "write"));
        Assert.Contains("cannot set LuaBinding.luaScriptPath", ex.Message);
    }

    [Fact]
    public void Host_functions_and_require_work_inside_coroutines()
    {
        var go = new SceneObject("Scaled");
        LuaManager.global!.Set("t", go.transform);
        _host.Module("Inner", "return 'inner'");
        // The first co() runs to the first yield and gives 'inner'. The second resumes, lets pcall
        // catch the nil transform and yields false with the error. The scale of 3 set before the
        // first yield is still there at the end, so the joined text is inner,false,true,3.0.
        const string Script = """
            local co = coroutine.wrap(function()
              LuaExtensions.SetUniformScale(t, 3)
              coroutine.yield(require('Inner'))
              local ok, err = pcall(LuaExtensions.SetUniformScale, nil, 1)
              coroutine.yield(ok, err)
            end)
            local first = co()
            local ok, err = co()
            return first .. ',' .. tostring(ok) .. ',' .. tostring(err ~= nil) .. ',' .. LuaExtensions.GetUniformScale(t)
            """;
        Assert.Equal("inner,false,true,3.0", LuaManager.DoString(Script, "co")![0]);
    }

    [Fact]
    public void Battle_classes_are_reachable_with_their_static_instance()
    {
        Assert.Same(QuelmireGame.BattleCore.BattleCore.Instance, _host.Eval("BattleCore.Instance"));
        // Indexing a nil InputSerializer would raise before the or chain is evaluated, so the line
        // needs the class to be reachable.
        Assert.Equal("function", _host.Eval("type(InputSerializer.Serialize or InputSerializer.Deserialize or print)"));
        Assert.NotNull(_host.Eval("ReplayManager"));
        Assert.NotNull(_host.Eval("BattleEndInfo"));
    }

    [Theory]
    [InlineData("BlockUpdate", "true")]
    [InlineData("Rhythm", "5")]
    [InlineData("NeedStopUpdate", "true")]
    public void The_drivers_running_state_cannot_be_written_from_the_scripts(string member, string value)
    {
        var core = QuelmireGame.BattleCore.BattleCore.Instance;
        // The instance is static and may carry state from elsewhere, so the values are compared
        // with a snapshot, not with fixed ones.
        var before = (core.BlockUpdate, core.Rhythm, core.NeedStopUpdate);
        Assert.Equal(false, _host.Eval($"(pcall(function() BattleCore.Instance.{member} = {value} end))"));
        Assert.Equal(before, (core.BlockUpdate, core.Rhythm, core.NeedStopUpdate));
    }

    [Fact]
    public void The_battle_presentation_is_reachable_from_the_scripts()
    {
        Assert.NotNull(_host.Eval("BattleWorld"));
        Assert.Same(QuelmireGames.PreBattleDataManager.Instance, _host.Eval("PreBattleDataManager.Instance"));
    }

    [Fact]
    public void One_host_object_is_one_userdata_on_the_Lua_side()
    {
        var go = new SceneObject("Same");
        LuaManager.global!.Set("a", go);
        LuaManager.global.Set("b", go);
        // rawequal ignores an __eq metamethod, so true here means one and the same userdata, not
        // two that compare equal.
        Assert.Equal(true, _host.Eval("rawequal(a, b)"));
        Assert.Same(go, _host.Eval("a"));
    }

    [Fact]
    public void Wrong_argument_types_fail_with_the_argument_number()
    {
        // Arguments 1 and 2 are both of the wrong type, and the message names the first. The dot
        // call passes no self, so counting starts at the transform.
        var ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("LuaExtensions.SetScale({}, 'a', 2, 3)", "args"));
        Assert.Contains("bad argument #1 to 'SetScale' (Transform expected, got table)", ex.Message);
        ex = Assert.Throws<LuaScriptException>(() => LuaManager.DoString("LuaExtensions.SetUniformScale()", "args"));
        Assert.Contains("no form takes 0 arguments", ex.Message);
    }

    /// <summary>
    /// The values are compared boxed, so their types count: JSON integers must arrive as long, 2.5
    /// as double. list[2] is the second element, as Lua counts from 1.
    /// </summary>
    [Theory]
    [InlineData("rapidjson.encode({1, 2, 3})", "[1,2,3]")]
    [InlineData("rapidjson.encode({a = true})", "{\"a\":true}")]
    [InlineData("rapidjson.encode('x\"y')", "\"x\\u0022y\"")]
    [InlineData("rapidjson.decode('{\"list\":[1,2.5,\"s\"]}').list[2]", 2.5)]
    [InlineData("#rapidjson.decode('[1,2,3]')", 3L)]
    [InlineData("rapidjson.decode('{\"n\":7}').n", 7L)]
    public void Rapidjson_encodes_and_decodes_tables(string expression, object expected)
    {
        LuaManager.DoString("rapidjson = require('rapidjson')", "json");
        Assert.Equal(expected, _host.Eval(expression));
    }

    [Theory]
    [InlineData("rapidjson.decode('{oops')")]
    [InlineData("(function() local t = {} t.self = t return rapidjson.encode(t) end)()")]
    [InlineData("rapidjson.encode(print)")]
    public void Rapidjson_refuses_bad_input_with_an_error(string expression)
    {
        // Loaded outside Assert.Throws, so a failing require is not taken for the expected
        // refusal.
        LuaManager.DoString("rapidjson = require('rapidjson')", "json");
        Assert.Throws<LuaScriptException>(() => _host.Eval(expression));
    }

    [Fact]
    public void Handles_forgotten_by_the_host_are_released_by_the_tick()
    {
        var lua = _host.Env;
        int baseline;
        using (var probe = lua.NewTable())
        {
            baseline = LuaTableRefOf(probe);
        }

        Forget(lua, 100);
        // The order matters: the collection finds the dropped handles, their finalizers run on
        // another thread, and only after waiting for them can Tick release what they left.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        lua.Tick();
        // Freed references are reused, so a second batch stays within the first one's range.
        var second = new List<LuaTable>();
        for (var i = 0; i < 100; i++)
        {
            second.Add(lua.NewTable());
        }

        // With a baseline of 10, a first batch that was never released would hold about 10 to 109
        // and push the second to about 209, past the bound of 110. The list keeps the second batch
        // alive, so its handles cannot reuse each other's references.
        Assert.True(second.TrueForAll(t => LuaTableRefOf(t) <= baseline + 100));
        second.ForEach(t => t.Dispose());
    }

    /// <summary>
    /// Inlined into the test, the loop could leave a handle reachable from the caller's frame and
    /// keep it from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Forget(LuaEnv lua, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _ = lua.NewTable();
        }
    }

    /// <summary>
    /// Reads a non-public property by name through reflection, so renaming Reference breaks this
    /// only at run time.
    /// </summary>
    private static int LuaTableRefOf(LuaRef r) => (int)typeof(LuaRef).GetProperty("Reference", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(r)!;
}

/// <summary>Every Lua script of the demo pack compiles and runs from its signed chunk.</summary>
[Collection(LuaCollection.Name)]
public sealed class ContentLintTests
{
    /// <summary>
    /// Both conditions must hold in one folder: content/lua alone could also be a copy further
    /// down, while the solution file marks the root.
    /// </summary>
    private static string ContentLua()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "lua");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Quelmire.slnx")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/lua");
    }

    public static IEnumerable<object[]> Scripts()
    {
        var root = ContentLua();
        foreach (var file in Directory.GetFiles(root, "*.lua", SearchOption.AllDirectories))
        {
            yield return new object[] { Path.GetRelativePath(root, file) };
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Script_compiles(string relativePath)
    {
        using var env = new LuaEnv();
        env.Compile(File.ReadAllBytes(Path.Combine(ContentLua(), relativePath)), relativePath);
    }

    [Fact]
    public void Demo_Main_defines_the_frame_functions_and_the_dispatcher()
    {
        using var host = new LuaHost();
        var root = ContentLua();
        foreach (var file in Directory.GetFiles(root, "*.lua", SearchOption.AllDirectories))
        {
            // A file battle/Hud.lua is registered as battle.Hud.
            var module = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace(Path.DirectorySeparatorChar, '.');
            host.Module(module, File.ReadAllText(file));
        }

        // The modules are registered before Start, since the scripts it runs may require them in
        // whatever order they like.
        host.Start();
        host.Step(1);
        LuaManager.DispatchMessage("ON_FOCUS_GAME", false);
        Assert.Contains(host.Log.Lines, l => l.Text == "[Lua] LoopManager.Update tick 1");
        Assert.Contains(host.Log.Lines, l => l.Text == "[Lua] message ON_FOCUS_GAME(false)");
        // An error that was only logged would not throw, so the log is checked as well.
        Assert.Empty(host.Log.Errors());
    }
}
