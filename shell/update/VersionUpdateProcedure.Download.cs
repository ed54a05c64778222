using System.Collections;
using System.Globalization;
using System.IO;
using QuelmireGames.Engine;
using Publisher = QuelmireGames.KQSDKManager.KQSDKManager;

namespace QuelmireGames;

// The pack download: reuse a verified pack on disk, warn before mobile data, attempts that resume.
public sealed partial class VersionUpdateProcedure
{
    internal const string kDownloadLabel = "{0}({1:F}M/{2:F}M)";

    /// <summary>Ends with a pack whose MD5 matches the reply at <paramref name="filePath"/>.</summary>
    public IEnumerator DownloadPackage(string url, string filePath, string tips)
    {
        Publisher.SendLog(VersionUpdateEvents.DownloadReady, "Ready to download package: " + url);
        var size = (float)((double)m_LatestVersionInfo.packageSize / kByteToMil);
        while (true)
        {
            if (File.Exists(filePath))
            {
                Publisher.SendLog(VersionUpdateEvents.PackageExists, "Package exist: " + filePath);
                using (var calculator = new VersionPackageHashCalculator(filePath))
                {
                    while (calculator.keepWaiting)
                    {
                        yield return null;
                    }

                    // A pack that cannot be read counts as a wrong one: it is downloaded again rather than stalling the start.
                    var hash = calculator.hash ?? "(unreadable: " + calculator.error + ")";
                    Publisher.SendLog(VersionUpdateEvents.PackageHash, "Package hash: " + hash + ", Check hash: " + m_LatestVersionInfo.packageHash);
                    Log.LogManager.LogFormat(Log.LogLevel.Info, null, "Package hash: {0}, Check hash: {1}", hash, m_LatestVersionInfo.packageHash);
                    if (VersionPackageHashCalculator.Matches(calculator.hash, m_LatestVersionInfo.packageHash))
                    {
                        yield break;
                    }
                }

                yield return ShowHashWrongDialog();
            }

            if (Application.internetReachability != NetworkReachability.ReachableViaLocalAreaNetwork)
            {
                yield return ShowWifiTipsDialog(size);
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            yield return DownloadPackageInternal(url, filePath, size, tips);
        }
    }

    /// <summary>
    /// A part file that already holds the announced size (the last byte arrived but the rename did not happen) is
    /// finished when its MD5 is the pack's; otherwise, or when it holds more, it is emptied. Either way no range
    /// past the end of the pack is ever asked for. Sets <paramref name="finished"/>[0] when the pack is in place.
    /// </summary>
    private IEnumerator SettleFullPartFile(string filePath, bool[] finished)
    {
        var size = m_LatestVersionInfo.packageSize;
        var part = new FileInfo(Path.GetFullPath(filePath) + ChunkedDownloadHandler.kDownloadSuffix);
        if (size <= 0 || !part.Exists || part.Length < size)
        {
            yield break;
        }

        if (part.Length == size)
        {
            using var calculator = new VersionPackageHashCalculator(part.FullName);
            while (calculator.keepWaiting)
            {
                yield return null;
            }

            if (VersionPackageHashCalculator.Matches(calculator.hash, m_LatestVersionInfo.packageHash))
            {
                Log.LogManager.LogFormat(Log.LogLevel.Info, null, "Package complete in its part file: {0}", part.FullName);
                ChunkedDownloadHandler.Finish(filePath);
                finished[0] = true;
                yield break;
            }
        }

        Log.LogManager.LogFormat(Log.LogLevel.Info, null, "Part file {0} holds {1} bytes of a {2}-byte pack that are not the pack; it starts over.",
            part.FullName, part.Length, size);
        ChunkedDownloadHandler.DiscardPart(filePath);
    }

    internal static string Label(string tips, float downloaded, float size) => string.Format(CultureInfo.InvariantCulture, kDownloadLabel, tips, downloaded, size);

    /// <summary>Series of attempts, each resuming from the part file; a new series after the network-error dialog.</summary>
    public IEnumerator DownloadPackageInternal(string url, string filePath, float size, string tips)
    {
        UpdateTips(Label(tips, 0, size), 0);
        while (true)
        {
            var failure = RequestOutcome.Pending;
            var failedCode = 0;
            for (var attempt = 0; attempt < retryTimes; attempt++)
            {
                var settled = new bool[1];
                yield return SettleFullPartFile(filePath, settled);
                if (settled[0])
                {
                    Publisher.SendLog(VersionUpdateEvents.DownloadDone, "Download package done");
                    yield break;
                }

                Publisher.SendLog(VersionUpdateEvents.DownloadAttempt, "Download package: " + url);
                var handler = new ChunkedDownloadHandler(filePath, m_LatestVersionInfo.packageSize);
                using var request = new PackageDownloadRequest(url, handler);
                var lastLength = handler.downloadedLength;
                var lastChange = Time.realtimeSinceStartup;
                var windowLength = lastLength;
                var windowStart = lastChange;
                while (!request.isDone)
                {
                    var downloaded = (float)((double)handler.downloadedLength / kByteToMil);
                    Log.LogManager.LogFormat(Log.LogLevel.Info, null, "downloaded: {0}, total: {1}, progress: {2}", downloaded, size, size > 0 ? downloaded / size : 0);
                    UpdateTips(Label(tips, downloaded, size), request.progress);
                    if (handler.downloadedLength != lastLength)
                    {
                        lastLength = handler.downloadedLength;
                        lastChange = Time.realtimeSinceStartup;
                    }
                    else if (Time.realtimeSinceStartup - lastChange > m_StallTimeout)
                    {
                        request.Abort($"No data for {m_StallTimeout.ToString(CultureInfo.InvariantCulture)} s");
                    }

                    if (m_MinimumRate > 0 && m_RateWindow > 0 && Time.realtimeSinceStartup - windowStart >= m_RateWindow)
                    {
                        if (handler.downloadedLength - windowLength < (long)(m_MinimumRate * (double)m_RateWindow))
                        {
                            request.Abort(string.Create(CultureInfo.InvariantCulture, $"Slower than {m_MinimumRate} bytes/s over {m_RateWindow} s"));
                        }

                        windowLength = handler.downloadedLength;
                        windowStart = Time.realtimeSinceStartup;
                    }

                    yield return null;
                }

                handler.Dispose();
                if (request.outcome == RequestOutcome.Success)
                {
                    Publisher.SendLog(VersionUpdateEvents.DownloadDone, "Download package done");
                    yield break;
                }

                Publisher.SendLog(VersionUpdateEvents.DownloadError, "Download package error: " + request.error);
                failure = request.outcome;
                failedCode = request.responseCode;
            }

            if (failure == RequestOutcome.HttpError)
            {
                yield return ShowHttpErrorDialog(failedCode, null);
            }
            else
            {
                yield return ShowNetworkErrorDialog();
            }
        }
    }
}
