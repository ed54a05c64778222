/*
 * Exercises ProtoModifier, a component that holds a message record by name, lists its values as
 * editable path entries and writes the edits back on Send. The usual flow is to set Enabled, ask
 * IsProtoNeedBlock, hand the record over with AddToQueue, edit blockedProtoInfos and call Send.
 * The tests drive it from C# and from scripts, which reach it through the static Instance. That
 * property and the static developerBuild flag outlive a test, so setup and cleanup put the flag
 * back.
 */
using System;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because the Lua
/// manager, Instance and developerBuild are static.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class ProtoModifierTests : IDisposable
{
    private readonly LuaHost _host = new();
    private readonly ProtoModifier _tool;

    public ProtoModifierTests()
    {
        _host.Start("return");
        // A release build ships without the tool; these tests stand in for a developer build either way.
        ProtoModifier.developerBuild = true;
        _tool = new SceneObject("Tool").AddComponent<ProtoModifier>();
    }

    public void Dispose()
    {
        // One test switches the flag off, so it is restored for whatever runs next.
        ProtoModifier.developerBuild = true;
        EngineObject.DestroyImmediate(_tool.sceneObject);
        _host.Dispose();
    }

    private LuaTable Record(string source) => (LuaTable)_host.Eval(source)!;

    /// <summary>
    /// With fuzzy matching, C2S_ChatSpeakReq is held because it contains ChatSpeak; without it only
    /// the exact name is held.
    /// </summary>
    [Theory]
    [InlineData(true, "ChatSpeak", true)]
    [InlineData(true, "C2S_ChatSpeakReq", true)]
    [InlineData(false, "C2S_ChatSpeakReq", false)]
    [InlineData(false, "ChatSpeak", true)]
    [InlineData(true, "Move", false)]
    public void Names_are_held_by_substring_or_whole_name(bool fuzzy, string name, bool held)
    {
        Assert.Same(_tool, ProtoModifier.Instance);
        // A tool that has not been enabled holds nothing, even on an exact name.
        Assert.False(_tool.IsProtoNeedBlock("ChatSpeak"));
        _tool.Enabled = true;
        _tool.fuzzyMatch = fuzzy;
        Assert.Equal(held, _tool.IsProtoNeedBlock(name));
    }

    [Fact]
    public void Send_writes_the_edited_values_back_along_their_paths()
    {
        var record = Record("{ id = 7, name = 'x', ok = true, a = { { b = 5 }, { b = 6 } }, nums = { 1, 2, 3 }, inner = { rate = 0.5 } }");
        _tool.AddToQueue("C2S_Edit", record, 3);
        var infos = _tool.blockedProtoInfos;
        // Lua does not define the order in which table keys are visited, so the entries are sorted
        // before they are compared and indexed.
        infos.Sort((x, y) => string.CompareOrdinal(x.Path, y.Path));
        // Nested keys are joined with dots, so the b of the first element of a is a.1.b. The plain
        // number array nums gets no entries.
        Assert.Equal(new[] { "a.1.b", "a.2.b", "id", "inner.rate", "name", "ok" }, infos.ConvertAll(i => i.Path).ToArray());
        Assert.Equal(typeof(long), infos[0].Type);
        Assert.Equal("C2S_Edit", _tool.blockedProtoName);

        // The entry is replaced by an edited copy, so it must be stored back into the list for
        // Send to see it. Index 0 is a.1.b and index 5 is ok in the sorted order.
        infos[0] = infos[0] with { Value = "9" };
        infos[5] = infos[5] with { Value = "False" };
        _tool.Send();
        var list = (LuaTable)record.Get("a")!;
        // The text "9" comes back as the integer 9, following the entry's type, and unedited
        // fields keep their values.
        Assert.Equal(9L, ((LuaTable)list.Get(1L)!).Get("b"));
        Assert.Equal(6L, ((LuaTable)list.Get(2L)!).Get("b"));
        Assert.Equal(false, record.Get("ok"));
        Assert.Equal(7L, record.Get("id"));
        Assert.Equal(0.5, record.Get("inner") is LuaTable inner ? inner.Get("rate") : null);
        Assert.Equal("x", record.Get("name"));

        // Repeats allowed: the record is held still, listed with the written value.
        Assert.Equal(1, _tool.queueCount);
        Assert.Contains(_tool.blockedProtoInfos, i => i.Path == "a.1.b" && i.Value == "9");
        _tool.allowRepeated = false;
        _tool.Send();
        Assert.Equal(0, _tool.queueCount);
        Assert.Empty(_tool.blockedProtoInfos);
        // Sending with nothing held must pass without an exception.
        _tool.Send();
    }

    /// <summary>
    /// At most one record is held: after two additions the count is 1 and only b from the second is
    /// listed. ClearAll empties the entries and the queue but leaves blockedProtoName as it was.
    /// </summary>
    [Fact]
    public void A_second_record_replaces_the_first_and_clear_keeps_the_last_name()
    {
        _tool.AddToQueue("First", Record("{ a = 1 }"), 1);
        _tool.AddToQueue("Second", Record("{ b = 2 }"), 2);
        Assert.Equal(1, _tool.queueCount);
        Assert.Equal("b", Assert.Single(_tool.blockedProtoInfos).Path);
        _tool.ClearAll();
        Assert.Equal("Second", _tool.blockedProtoName);
        Assert.Empty(_tool.blockedProtoInfos);
        _tool.Send();
        Assert.Equal(0, _tool.queueCount);
    }

    [Fact]
    public void A_release_build_refuses_to_enable_it_and_says_so()
    {
        ProtoModifier.developerBuild = false;
        // The setter does not throw in this mode; it logs an error and the property stays false.
        _tool.Enabled = true;
        Assert.False(_tool.Enabled);
        Assert.False(_tool.IsProtoNeedBlock("ChatSpeak"));
        Assert.Contains(_host.Log.Errors(), e => e.Contains("cannot be enabled in a release build", StringComparison.Ordinal));
    }

    [Fact]
    public void Scripts_reach_the_tool_through_its_instance()
    {
        var held = LuaManager.DoString("""
            local tool = ProtoModifier.Instance
            tool.Enabled = true
            local msg = { text = 'hi' }
            if tool:IsProtoNeedBlock('ChatSpeak') then tool:AddToQueue('ChatSpeak', msg, 1) end
            return tool.blockedProtoName
            """, "test");
        // The name is set only if IsProtoNeedBlock returned true and AddToQueue ran, so this one
        // value confirms the whole script path.
        Assert.Equal("ChatSpeak", held![0]);
    }
    [Fact]
    public void Scripts_set_the_instance_to_another_tool_and_to_none()
    {
        var other = new SceneObject("Other").AddComponent<ProtoModifier>();
        // A second tool takes the instance as it wakes; the scripts start from the first.
        ProtoModifier.Instance = _tool;
        try
        {
            LuaManager.global!.Set("other", other);
            // The script puts the first tool back before returning, which the check on Instance
            // below relies on. Assigning nil in Lua clears the C# property.
            var seen = LuaManager.DoString("""
                local first = ProtoModifier.Instance
                ProtoModifier.Instance = other
                local swapped = ProtoModifier.Instance == other
                ProtoModifier.Instance = nil
                local cleared = ProtoModifier.Instance == nil
                ProtoModifier.Instance = first
                return swapped, cleared
                """, "instance");
            Assert.Equal(new object?[] { true, true }, seen);
            Assert.Same(_tool, ProtoModifier.Instance);
        }
        finally
        {
            EngineObject.DestroyImmediate(other.sceneObject);
        }
    }
}
