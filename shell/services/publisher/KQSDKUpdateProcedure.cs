using System.Collections;
using KQSDK;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.KQSDKManager;

/// <summary>
/// Start-up step: waits for the publisher SDK, lets it check for a newer client and holds the start-up until
/// it reports nothing to do (1) or an optional update declined (7); a declined forced update (8) quits.
/// Both waits end: an SDK that does not answer within the time-out is logged as an error and the start-up
/// goes on with the installed client.
/// </summary>
public sealed class KQSDKUpdateProcedure : ProcedureBase
{
    [SerializeField] private float m_InitTimeoutSeconds = 30f;
    [SerializeField] private float m_UpdateTimeoutSeconds = 600f;
    private bool m_IsUpdating;
    private KQBack? m_UpdateBack;

    public bool isUpdating => m_IsUpdating;

    public float initTimeoutSeconds
    {
        get => m_InitTimeoutSeconds;
        set => m_InitTimeoutSeconds = value;
    }

    public float updateTimeoutSeconds
    {
        get => m_UpdateTimeoutSeconds;
        set => m_UpdateTimeoutSeconds = value;
    }

    public override IEnumerator Execute(GameManager manager)
    {
        LoadingPanel.SetMessage("正在为您初始化资源");
        LoadingPanel.SetShowBar(true);
        var since = Time.realtimeSinceStartup;
        while (!KQSDKManager.isInitialized)
        {
            if (Time.realtimeSinceStartup - since > m_InitTimeoutSeconds)
            {
                EngineLogger.LogError($"KQSDKUpdateProcedure: the publisher SDK did not initialise within {m_InitTimeoutSeconds} s; the update check is skipped.");
                yield break;
            }

            yield return null;
        }

        m_IsUpdating = true;
        LoadingPanel.SetMessage("正在检查版本更新");
        LoadingPanel.SetProgress(0f);
        m_UpdateBack ??= OnUpdateState;
        KQSDKManager.CheckUpdate(m_UpdateBack);
        since = Time.realtimeSinceStartup;
        while (m_IsUpdating)
        {
            if (Time.realtimeSinceStartup - since > m_UpdateTimeoutSeconds)
            {
                m_IsUpdating = false;
                EngineLogger.LogError($"KQSDKUpdateProcedure: the publisher SDK's update check did not end within {m_UpdateTimeoutSeconds} s; the start-up goes on.");
                yield break;
            }

            yield return null;
        }
    }

    private void OnUpdateState(int code, string msg, string data)
    {
        switch ((KQSDK.Platform.UpdateStateCode)code)
        {
            case KQSDK.Platform.UpdateStateCode.NO_UPDATE:
            case KQSDK.Platform.UpdateStateCode.CANCEL_NORMAL_UPDATE:
                m_IsUpdating = false;
                break;
            case KQSDK.Platform.UpdateStateCode.CANCEL_FORCE_UPDATE:
                KQSDKManager.Release();
                break;
        }
    }
}
