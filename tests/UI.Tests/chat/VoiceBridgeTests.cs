/*
 * Checks the voice manager's path from engine to scripts, and the microphone bars. The engine
 * reaches GVoiceManager through the static engineSource, and finished operations arrive in
 * ChatMessages as sent lines. Since both the manager and LuaManager.luaSystem are static, tests
 * reset the manager before setting a source and clean up afterwards. The bar tests use no engine;
 * they step frames and read which bars are active.
 */
using System.IO;
using GCloudVoice;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class VoiceBridgeTests
{
    /// <summary>
    /// The app info is set before Init, and the engine is returned ready for recording and file
    /// calls.
    /// </summary>
    private static DesktopVoiceEngine ReadyEngine()
    {
        var engine = new DesktopVoiceEngine();
        engine.SetAppInfo("app", "key", "me");
        engine.Init();
        return engine;
    }

    [Fact]
    public void The_five_completions_reach_the_scripts_once_each_with_the_sdk_arguments()
    {
        using var h = new UiHost();
        var lua = new ChatMessages();
        LuaManager.luaSystem = lua;
        var engine = ReadyEngine();
        // Reset comes before the source is set and before Singleton is first read, so that the
        // manager takes this test's engine and not one kept from another test.
        GVoiceManager.ResetForTests();
        GVoiceManager.engineSource = () => engine;
        try
        {
            var voice = GVoiceManager.Singleton;
            Assert.Same(engine, voice.gVoice);
            Assert.Same(engine, PlatformCallback.voiceEngineSource()); // the platform callback polls the same engine
            var file = Path.Combine(Application.persistentDataPath, "RecordVoices", "rec.dat");
            engine.recognisedText = "你好";
            engine.ApplyMessageKey(5000);
            engine.StartRecording(file);
            engine.StopRecording();
            // The steps depend on each other: recording makes the file, the upload yields the id
            // voice-1, and the download by that id makes the file that is then played.
            engine.UploadRecordedFile(file, 5000);
            engine.Poll();
            engine.DownloadRecordedFile("voice-1", file + ".down", 5000);
            engine.PlayRecordedFile(file + ".down");
            engine.SpeechToText("voice-1", 0, 5000);
            engine.Poll();
            // Comparing the whole list checks order, arguments and that nothing is sent twice.
            Assert.Equal(new[]
            {
                "GVOICE_APPLY_MESSAGE_KEY_COMPLETE(7)",
                "GVOICE_UPLOAD_RECORD_FILE_COMPLETE(11," + file + ",voice-1)",
                "GVOICE_DOWNLOAD_RECORD_FILE_COMPLETE(13," + file + ".down,voice-1)",
                "GVOICE_PLAY_RECORD_FILE_COMPLETE(21," + file + ".down)",
                "GVOICE_SPEECH_TO_TEXT_COMPLETE(22,voice-1,你好)",
            }, lua.sent);
        }
        finally
        {
            // In a finally block because these statics outlive the test and would carry a failed
            // run into the next.
            LuaManager.luaSystem = null;
            GVoiceManager.ResetForTests();
        }
    }

    [Theory]
    [InlineData(2.49f, 2)]
    [InlineData(2.5f, 3)]
    [InlineData(0f, 0)]
    public void A_voice_file_length_is_rounded_half_up(float seconds, int expected)
    {
        using var h = new UiHost();
        var engine = ReadyEngine();
        engine.fileSeconds = seconds;
        GVoiceManager.ResetForTests();
        GVoiceManager.engineSource = () => engine;
        // The file lies in RecordVoices because the bare name v.dat must resolve there too. Its
        // ten bytes only make it exist; the length comes from fileSeconds, and a missing file
        // gives 0.
        var file = Path.Combine(Directory.CreateDirectory(Path.Combine(Application.persistentDataPath, "RecordVoices")).FullName, "v.dat");
        File.WriteAllBytes(file, new byte[10]);
        Assert.Equal(expected, GVoiceManager.Singleton.GetVoiceTimes(file));
        Assert.Equal(expected, GVoiceManager.Singleton.GetVoiceTimes("v.dat"));
        Assert.Equal(0, GVoiceManager.Singleton.GetVoiceTimes(file + ".missing"));
        GVoiceManager.ResetForTests();
    }

    [Fact]
    public void Without_the_sdk_engine_the_manager_has_none_and_sends_nothing()
    {
        using var h = new UiHost();
        var lua = new ChatMessages();
        LuaManager.luaSystem = lua;
        GVoiceManager.ResetForTests();
        // A source returning null stands for a platform with no engine: the length is then 0 and
        // no message goes out.
        GVoiceManager.engineSource = () => null;
        Assert.Null(GVoiceManager.Singleton.gVoice);
        Assert.Equal(0, GVoiceManager.Singleton.GetVoiceTimes("x"));
        Assert.Empty(lua.sent);
        LuaManager.luaSystem = null;
        GVoiceManager.ResetForTests();
    }

    /// <summary>
    /// The bars become children before the component is added, so that it can find them when it
    /// starts.
    /// </summary>
    private static (MicRecordAnimation Mic, SceneObject[] Bars) Mic(int bars)
    {
        var obj = new SceneObject("mic");
        var list = new SceneObject[bars];
        for (var i = 0; i < bars; i++)
        {
            list[i] = new SceneObject("bar" + i);
            list[i].transform.SetParent(obj.transform, false);
        }

        return (obj.AddComponent<MicRecordAnimation>(), list);
    }

    /// <summary>
    /// One digit per bar in order, so "110" means that the first two of three are active.
    /// </summary>
    private static string Shown(SceneObject[] bars) => string.Concat(System.Array.ConvertAll(bars, b => b.activeSelf ? "1" : "0"));

    [Fact]
    public void Four_bars_light_up_one_by_one_every_0_3_s_and_the_cycle_repeats_every_1_5_s()
    {
        using var h = new UiHost();
        var (mic, bars) = Mic(4);
        h.Step(2, 0.01);
        mic.PlayMicAnimation();
        mic.PlayMicAnimation(); // one task only
        var changes = new System.Collections.Generic.List<(double T, string State)> { (0, Shown(bars)) };
        // 320 frames of 0.01 s are 3.2 s, enough for the ten changes of two full cycles, which end
        // at about 3 s. Only changes are recorded, with their time.
        for (var frame = 1; frame <= 320; frame++)
        {
            h.Step(1, 0.01);
            if (Shown(bars) != changes[^1].State)
            {
                changes.Add((frame * 0.01, Shown(bars)));
            }
        }

        Assert.Equal(new[] { "0000", "1000", "1100", "1110", "1111", "0000", "1000", "1100", "1110", "1111", "0000" }, changes.ConvertAll(c => c.State));
        for (var i = 0; i < changes.Count; i++)
        {
            // Lateness may add up by about one frame per wait, so the tenth change may fall
            // between 2.999 and 3.111 s.
            Assert.InRange(changes[i].T, i * 0.3 - 0.001, i * 0.311 + 0.001); // a wait ends in the frame after its 0.3 s
        }

        mic.StopMicAnimation();
        // Stopping turns the bars on again, whatever step the cycle was at.
        Assert.Equal("1111", Shown(bars));
        Assert.False(mic.isPlaying);
    }

    [Fact]
    public void Stopping_without_a_running_animation_leaves_the_bars_as_they_are()
    {
        using var h = new UiHost();
        var (mic, bars) = Mic(3);
        bars[1].SetActive(false);
        // With no animation running the stop must not light the bars, so the one switched off
        // stays off.
        mic.StopMicAnimation();
        Assert.Equal("101", Shown(bars));
    }
}
