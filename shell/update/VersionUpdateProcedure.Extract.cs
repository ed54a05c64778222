using System.Collections;
using System.IO;
using System.Threading.Tasks;
using QuelmireGames.Engine;
using Publisher = QuelmireGames.KQSDKManager.KQSDKManager;

namespace QuelmireGames;

// Unpacking a verified pack into the downloaded-content folder, with the preference that marks an unfinished one.
public sealed partial class VersionUpdateProcedure
{
    internal const string kExtractMessage = "正在解压缩资源包（过程不消耗流量）";

    /// <summary>Ends only after a successful extraction; until then the preference stays set.</summary>
    public IEnumerator ExtractPackage(string filePath)
    {
        Publisher.SendLog(VersionUpdateEvents.ExtractStart, "Extract package: " + filePath);
        UpdateTips(kExtractMessage, 0);
        PlayerPrefs.SetInt(kVersionUpdateExtractKey, 1);
        PlayerPrefs.Save();
        var task = ExtractPackageInternal(filePath);
        while (true)
        {
            while (!task.IsCompleted)
            {
                yield return null;
            }

            if (!task.IsFaulted)
            {
                break;
            }

            var message = task.Exception!.GetBaseException().Message;
            Publisher.SendLog(VersionUpdateEvents.ExtractError, "Extract package error: " + message);
            yield return ShowExtractErrorDialog(message);
            task = ExtractPackageInternal(filePath);
        }

        PlayerPrefs.DeleteKey(kVersionUpdateExtractKey);
        PlayerPrefs.Save();
        Publisher.SendLog(VersionUpdateEvents.ExtractDone, "Extract package done");
    }

    /// <summary>Starts the extraction on a worker; the bar follows the entries and the bytes of each.</summary>
    public Task ExtractPackageInternal(string filePath)
    {
        var target = Addressable.AddressableManager.CachePath;
        float cur = 0, per = 1;
        var limit = UnpackLimit(File.Exists(filePath) ? new FileInfo(filePath).Length : 0);
        return PackageExtractor.Start(filePath, target, limit, e =>
        {
            Log.LogManager.LogFormat(Log.LogLevel.Info, null, "EventType: {0}, total: {1}, current: {2}, totalBytes: {3}, currentBytes: {4}",
                e.type, e.total, e.current, e.totalBytes, e.currentBytes);
            switch (e.type)
            {
                case ExtractEventType.BeforeAll:
                    cur = 0;
                    UpdateProgress(0);
                    break;
                case ExtractEventType.BeforeEntry:
                    cur = (float)e.current / e.total;
                    per = 1f / e.total;
                    UpdateProgress(cur);
                    break;
                case ExtractEventType.EntryBytesWritten:
                    UpdateProgress(cur + per * (e.totalBytes > 0 ? (float)e.currentBytes / e.totalBytes : 1));
                    break;
                case ExtractEventType.AfterEntry:
                    cur = (float)e.current / e.total;
                    UpdateProgress(cur);
                    break;
                case ExtractEventType.AfterAll:
                    cur = 1;
                    UpdateProgress(1);
                    break;
            }
        });
    }
}
