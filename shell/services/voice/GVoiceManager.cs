/*
 * Gives host code one static entry to the current voice-message system. The interface sets out the
 * operations, and the static class forwards them to the instance in its single field, which
 * GVoiceSystem fills with itself in OnStart. An upload, download or playback answers twice: the
 * returned code tells whether the request was taken, and the callback brings its outcome later.
 */
using System;
using GCloudVoice;

namespace QuelmireGames.GVoice;

/// <summary>The voice-message system as host code reaches it; results are the SDK's codes (0 is success).</summary>
public interface IGVoiceSystem : IDisposable
{
    int SetMaxMessageLength(int msTime);

    int SetMode(GCloudVoiceMode mode);

    int StartRecording(out string filePath);

    int StopRecording();

    int UploadRecordedFileByName(string fileName, Action<int, string>? callback);

    int UploadRecordedFile(string filePath, Action<int, string>? callback);

    /// <summary>
    /// The path is known at once, but the file is there only after the callback has reported
    /// success.
    /// </summary>
    int DownloadRecordedFile(string fileId, out string filePath, Action<int, string>? callback);

    int PlayRecordedFileById(string fileId, Action<int>? callback);

    int PlayRecordedFile(string filePath, Action<int>? callback);

    int StopPlayFile();

    int GetFileParam(string filePath, out int size, out float seconds);
}

/// <summary>The running voice-message system; an operation without one fails.</summary>
public static class GVoiceManager
{
    private static IGVoiceSystem? m_GVoiceSystem;

    public static event Action<int>? OnApplyMessageKeyComplete;

    public static IGVoiceSystem? gVoiceSystem
    {
        get => m_GVoiceSystem;
        // The new system is stored before the old one is disposed, so an old system that compares
        // itself with this property while shutting down finds it is no longer current and leaves
        // its successor in place.
        set
        {
            if (ReferenceEquals(m_GVoiceSystem, value))
            {
                return;
            }

            var old = m_GVoiceSystem;
            m_GVoiceSystem = value;
            old?.Dispose();
        }
    }

    /// <summary>
    /// Drops the reference without disposing. GVoiceSystem calls it from its own OnDestroy, where
    /// the setter would call Dispose on a system already being torn down.
    /// </summary>
    internal static void ClearSystem() => m_GVoiceSystem = null;

    /// <summary>
    /// An event can be raised only by its declaring class, so the system reports the key result
    /// through here.
    /// </summary>
    public static void InvokeApplyMessageKeyComplete(int code) => OnApplyMessageKeyComplete?.Invoke(code);

    public static int SetMaxMessageLength(int msTime) => Require().SetMaxMessageLength(msTime);

    public static int SetMode(GCloudVoiceMode mode) => Require().SetMode(mode);

    public static int StartRecording(out string filePath) => Require().StartRecording(out filePath);

    public static int StopRecording() => Require().StopRecording();

    public static int UploadRecordedFileByName(string fileName, Action<int, string>? callback) => Require().UploadRecordedFileByName(fileName, callback);

    public static int UploadRecordedFile(string filePath, Action<int, string>? callback) => Require().UploadRecordedFile(filePath, callback);

    public static int DownloadRecordedFile(string fileId, out string filePath, Action<int, string>? callback) => Require().DownloadRecordedFile(fileId, out filePath, callback);

    public static int PlayRecordedFileById(string fileId, Action<int>? callback) => Require().PlayRecordedFileById(fileId, callback);

    public static int PlayRecordedFile(string filePath, Action<int>? callback) => Require().PlayRecordedFile(filePath, callback);

    public static int StopPlayFile() => Require().StopPlayFile();

    public static int GetFileParam(string filePath, out int size, out float seconds) => Require().GetFileParam(filePath, out size, out seconds);

    private static IGVoiceSystem Require() => m_GVoiceSystem ?? throw new InvalidOperationException("GVoice is not initialized.");
}
