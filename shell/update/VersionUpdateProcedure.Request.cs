using System;
using System.Collections;
using System.Globalization;
using System.IO;
using System.Text.Json;
using QuelmireGames.Engine;
using Publisher = QuelmireGames.KQSDKManager.KQSDKManager;

namespace QuelmireGames;

// The version request, the application update and the pack path.
public sealed partial class VersionUpdateProcedure
{
    internal const string kCheckMessage = "正在检查版本更新";
    internal const string kDownloadTips = "正在下载资源包";

    /// <summary>Characters of a reply that reach the log and the tracking events; the rest is only counted.</summary>
    internal const int kLoggedReplyChars = 1024;

    private static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true };

    /// <summary>The request address, made once per run: every re-send, also after a dialog, asks the same.</summary>
    internal static string RequestAddress(string url) => string.Format(CultureInfo.InvariantCulture, kRequestUrlFormats,
        url,
        Uri.EscapeDataString(Application.version ?? string.Empty),
        Uri.EscapeDataString(Addressable.AddressableManager.Version ?? string.Empty),
        Uri.EscapeDataString(PlatformUtility.GetPlatformName().ToLowerInvariant()),
        Uri.EscapeDataString(Application.identifier ?? string.Empty),
        Uri.EscapeDataString(SystemIdentifier.deviceUniqueIdentifier ?? string.Empty),
        Uri.EscapeDataString((WallClock.localNow.Ticks / 10000000d).ToString(CultureInfo.InvariantCulture)));

    /// <summary>Ends only after a successful reply, with the latest version record filled.</summary>
    public IEnumerator RequestLatestVersion(string url)
    {
        UpdateTips(kCheckMessage, 0);
        var address = RequestAddress(url);
        while (true)
        {
            Publisher.SendLog(VersionUpdateEvents.RequestVersion, "Request latest version: " + address);
            using var request = new VersionWebRequest(address, retryTimes, timeout);
            while (true)
            {
                UpdateProgress(request.progress);
                if (request.Process())
                {
                    break;
                }

                yield return null;
            }

            switch (request.outcome)
            {
                case RequestOutcome.HttpError:
                    Publisher.SendLog(VersionUpdateEvents.RequestHttpError, "Request latest version failed: " + request.error);
                    yield return ShowHttpErrorDialog(request.responseCode, request.error);
                    break;
                case RequestOutcome.NetworkError:
                    Publisher.SendLog(VersionUpdateEvents.RequestNetworkError, "Request latest version failed: network error");
                    Log.LogManager.LogFormat(Log.LogLevel.Warning, null, "Request latest version failed: {0}", request.error);
                    yield return ShowNetworkErrorDialog();
                    break;
                default:
                    var body = request.text ?? string.Empty;
                    Publisher.SendLog(VersionUpdateEvents.ResponseVersion, "Response latest version: " + WebHttp.Shorten(body, kLoggedReplyChars));
                    if (Read(body) is { } code)
                    {
                        yield return ShowHttpErrorDialog(code, null);
                        break;
                    }

                    Log.LogManager.Log(Log.LogLevel.Info, WebHttp.Shorten(m_LatestVersionInfo.ToString(), kLoggedReplyChars), null);
                    yield break;
            }
        }
    }

    /// <summary>Takes up a good reply; otherwise the error code to show (-2 for a reply that cannot be used).</summary>
    private long? Read(string body)
    {
        VersionRequestInfo? reply;
        try
        {
            reply = JsonSerializer.Deserialize<VersionRequestInfo>(body, s_Json);
        }
        catch (JsonException ex)
        {
            Log.LogManager.LogFormat(Log.LogLevel.Error, null, "Request Version got {0}, receive: {1}", ex.Message, WebHttp.Shorten(body, kLoggedReplyChars));
            return -2;
        }

        if (reply?.code is not { } code)
        {
            // A reply that does not say it succeeded is no success.
            Log.LogManager.LogFormat(Log.LogLevel.Error, null, "Request Version got no code, receive: {0}", WebHttp.Shorten(body, kLoggedReplyChars));
            return -2;
        }

        if (code != 0)
        {
            return code;
        }

        m_LatestVersionInfo = reply.data ?? new VersionInfo();
        return null;
    }

    /// <summary>Sends the player to the new application; never ends.</summary>
    public IEnumerator UpdateApplication(string url)
    {
        while (true)
        {
            yield return ShowUpdateAppDialog();
            if (WebAddress.IsAllowed(url))
            {
                Application.OpenURL(url);
            }
            else
            {
                // The reply names something other than a web page: it is not opened.
                EngineLogger.LogError("The application's download address is not a web address: " + url);
            }

            m_WaitForAppAwake = true;
            while (m_WaitForAppAwake)
            {
                yield return null;
            }
        }
    }

    /// <summary>Downloads and verifies the pack, then unpacks it.</summary>
    public IEnumerator UpdatePackage(string url)
    {
        if (!WebAddress.IsAllowed(url))
        {
            EngineLogger.LogError("The pack's download address is not a web address: " + url);
            yield return ShowHttpErrorDialog(-2, null);
        }

        var filePath = PathUtility.GetPersistentDataPath(m_DownloadPath, PackFileName(url));
        yield return DownloadPackage(url, filePath, kDownloadTips);
        yield return ExtractPackage(filePath);
    }

    /// <summary>The pack's file name: the address's last path part, kept a plain name so the pack stays in its folder.</summary>
    internal static string PackFileName(string url)
    {
        var name = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Path.GetFileName(Uri.UnescapeDataString(uri.AbsolutePath)) : string.Empty;
        if (!FolderPaths.StaysInside(name, PathKind.Name))
        {
            return "package.zip";
        }

        return name;
    }
}
