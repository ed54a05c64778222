using System;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// One running copy of the game per data folder: the first copy holds an exclusive lock on a file in the folder
/// for as long as it runs (the system drops it when the process ends, however it ends), and a second copy that
/// cannot take it knows that its saves would overwrite the first one's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldByAnother"/> set when another process holds it; null
    /// without it when the lock file cannot be made at all (an unwritable folder: its saves fail on their own).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldByAnother)
    {
        var held = TryAcquire(folder, out heldByAnother, out var unusable);
        if (unusable is not null)
        {
            EngineLogger.LogWarning($"The data folder '{folder}' cannot be locked ({unusable}); another copy of the game would not be noticed.");
        }

        return held;
    }

    /// <summary>
    /// As <see cref="TryAcquire(string, out bool)"/>, telling in <paramref name="unusable"/> why the folder cannot be made
    /// or written (nothing can be saved in it) instead of logging it; null when the folder is fine.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldByAnother, out string? unusable)
    {
        heldByAnother = false;
        unusable = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // No sharing: on Linux and macOS the runtime backs this with an advisory lock on the file.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            heldByAnother = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            unusable = ex.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
