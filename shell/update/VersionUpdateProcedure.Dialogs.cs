using System.Collections;
using System.Globalization;
using QuelmireGame.UI;
using Publisher = QuelmireGames.KQSDKManager.KQSDKManager;

namespace QuelmireGames;

// The six points where the flow asks the player or reports a failure; each ends only when the player goes on.
public sealed partial class VersionUpdateProcedure
{
    internal const string kTipsTitle = "提示";
    internal const string kErrorTitle = "错误";

    private static void Quit() => Publisher.Release();

    private static IEnumerator WaitFor(System.Func<bool> passed)
    {
        while (!passed())
        {
            yield return null;
        }
    }

    private static void Confirm(string message, string goOn, System.Action onGoOn) =>
        MessageDialog.Confirm(kTipsTitle, message, string.Empty, false, false, null, onGoOn, goOn, string.Empty, string.Empty, Quit, "退出", null, false, null);

    public IEnumerator ShowWifiTipsDialog(float size)
    {
        var pass = false;
        Confirm(string.Format(CultureInfo.InvariantCulture, "需要下载{0:F}M更新包，建议连接Wifi下载，是否继续？", size), "继续", () => pass = true);
        return WaitFor(() => pass);
    }

    public IEnumerator ShowHashWrongDialog()
    {
        var pass = false;
        Confirm("资源包检验失败，是否重新下载？", "重试", () => pass = true);
        return WaitFor(() => pass);
    }

    public IEnumerator ShowUpdateAppDialog()
    {
        var pass = false;
        VersionUpdateNoticePanel.Show(m_LatestVersionInfo, () => pass = true, Quit, Quit);
        return WaitFor(() => pass);
    }

    public IEnumerator ShowExtractErrorDialog(string error)
    {
        var pass = false;
        MessageDialog.Alert(kErrorTitle, string.Format(CultureInfo.InvariantCulture, "解压资源包出错，详情：{0}", error), () =>
        {
            pass = true;
            return false;
        }, "重试", Quit, true, false, -1);
        return WaitFor(() => pass);
    }

    /// <summary>The dead end for error statuses and unusable replies: its only button quits.</summary>
    public IEnumerator ShowHttpErrorDialog(long code, string? error)
    {
        MessageDialog.Alert(kErrorTitle, string.Format(CultureInfo.InvariantCulture, "服务器连接异常，错误码：{0}", code), () =>
        {
            Quit();
            return false;
        }, "确定", null, false, false, -1);
        return WaitFor(static () => false);
    }

    public IEnumerator ShowNetworkErrorDialog()
    {
        var pass = false;
        MessageDialog.Alert(kTipsTitle, "网络连接失败，请检查网络后重试！", () =>
        {
            pass = true;
            return false;
        }, "重试", null, false, false, -1);
        return WaitFor(() => pass);
    }
}
