/*
 * Checks how pausing, resuming and quitting reach both the scripts and the voice engine through a
 * PlatformCallback component. A minimal Event table in Lua counts the save messages, while a
 * replaced engine source first gives no engine and then a desktop one. That source is static, so
 * Dispose puts the real one back.
 */
using System;
using System.Linq;
using GCloudVoice;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class PlatformCallbackTests : IDisposable
{
    private readonly LuaHost _host = new();

    public PlatformCallbackTests() => _host.Start("saves = 0\nEvent = { Dispatch = function(m) if m == 'MULTICHANNEL_SAVE_CHAT_DATA' then saves = saves + 1 end end }");

    public void Dispose()
    {
        PlatformCallback.voiceEngineSource = static () => GCloudVoice.GCloudVoice.GetEngine();
        _host.Dispose();
    }

    [Fact]
    public void A_pause_saves_the_chat_data_with_or_without_an_engine_and_a_resume_does_not()
    {
        IGCloudVoice? engine = null;
        PlatformCallback.voiceEngineSource = () => engine;
        var go = new SceneObject("Platform");
        var callback = go.AddComponent<PlatformCallback>();
        _host.Step(2);
        Assert.Null(callback.engine);
        go.SendMessage("OnApplicationPause", true, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(1L, _host.Eval("saves"));

        // The waiting task asks once per frame and keeps the engine it gets.
        var desktop = new DesktopVoiceEngine();
        engine = desktop;
        _host.Step(2);
        Assert.Same(desktop, callback.engine);
        go.SendMessage("OnApplicationPause", false, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("OnApplicationPause", true, SendMessageOptions.DontRequireReceiver);
        go.SendMessage("OnApplicationQuit", SendMessageOptions.DontRequireReceiver);
        // The count is 1 from the pause without an engine, nothing from the resume, then one each
        // from the second pause and the quit: 3.
        Assert.Equal(3L, _host.Eval("saves"));
        // The pause sent before the engine came is not replayed, and the quit adds no engine call.
        Assert.Equal(new[] { "Resume", "Pause" }, desktop.calls.ToArray());
    }
}
