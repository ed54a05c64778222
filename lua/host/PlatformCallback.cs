using System;
using System.Collections;
using GCloudVoice;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGame.Core;

namespace QuelmireGame;

/// <summary>
/// Keeps the scripts' voice engine working: polls it every frame, pauses and resumes it with the application,
/// and asks the scripts to save their chat data when the application pauses or quits. The engine comes from
/// the scripts' voice wrapper once it has one (<see cref="voiceEngineSource"/>; until the chat widgets install
/// theirs, the voice SDK's own engine).
/// </summary>
public sealed class PlatformCallback : Component
{
    /// <summary>The application pauses or quits: the scripts save their chat data.</summary>
    [ScriptMessage(ScriptMessageRoute.Dispatch, From = "a `PlatformCallback` component, which no scene of the demo holds: a scene that adds one sends it")]
    public const string kSaveChatDataMessage = "MULTICHANNEL_SAVE_CHAT_DATA";

    private IGCloudVoice? mGVoice;

    /// <summary>Where the engine comes from: the voice wrapper's engine, or none while it has none.</summary>
    public static Func<IGCloudVoice?> voiceEngineSource { get; set; } = static () => GCloudVoice.GCloudVoice.GetEngine();

    public IGCloudVoice? engine => mGVoice;

    protected override void Start()
    {
        mGVoice = voiceEngineSource();
        if (mGVoice is null)
        {
            StartTask(WaiteInitGVoice());
        }
    }

    private IEnumerator WaiteInitGVoice()
    {
        while (mGVoice is null)
        {
            mGVoice = voiceEngineSource();
            if (mGVoice is null)
            {
                yield return null;
            }
        }
    }

    protected override void Update() => mGVoice?.Poll();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            mGVoice?.Pause();
            LuaManager.DispatchMessage(kSaveChatDataMessage);
        }
        else
        {
            mGVoice?.Resume();
        }
    }

    protected override void OnApplicationQuit() => LuaManager.DispatchMessage(kSaveChatDataMessage);
}
