using System;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// The game's own files in a folder below the data folder (reports, records, logs): only real folders and regular
/// files inside it are opened, so a link planted there cannot send a read or a write outside, a named pipe cannot
/// hold the game, a device cannot feed it without end; and a file is written beside and put in place whole, so a
/// kill or a full disk leaves the old file or the new one, never a part.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// Checks that every folder from below <paramref name="root"/> down to <paramref name="folder"/> is a real folder,
    /// no link; makes the missing ones when <paramref name="create"/>. The root itself is the player's to place.
    /// </summary>
    public static void CheckFolder(string root, string folder, bool create)
    {
        var rootPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var refusal = FolderPaths.Check(rootPath, folder, PathKind.Folder, out var full);
        switch (refusal)
        {
            case PathRefusal.None:
                break;
            case PathRefusal.Link:
                throw LinkRefused(full);
            case PathRefusal.Outside:
                throw new NotRegularFileException($"'{folder}' lies outside the data folder '{rootPath}'");
            default:
                throw new NotRegularFileException($"'{FolderPaths.Shown(folder)}' {FolderPaths.Why(refusal, $"the data folder '{rootPath}'", full)}");
        }

        if (string.Equals(full, rootPath, FolderPaths.NameComparison))
        {
            return;
        }

        var path = rootPath;
        foreach (var name in Path.GetRelativePath(rootPath, full).Split(Path.DirectorySeparatorChar))
        {
            path = Path.Combine(path, name);
            if (Directory.Exists(path))
            {
                continue;
            }

            if (File.Exists(path))
            {
                throw new NotRegularFileException($"'{path}' is a file, not a folder of the game");
            }

            if (!create)
            {
                throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
            }

            Directory.CreateDirectory(path);
            // Made by someone else between the look and the making (a link included): looked at again.
            if (new DirectoryInfo(path).LinkTarget is not null)
            {
                throw LinkRefused(path);
            }
        }
    }

    /// <summary>The refusal of a folder of the game found to be a link.</summary>
    public static NotRegularFileException LinkRefused(string path) =>
        new($"'{path}' is a link, not a folder of the game: nothing is read or written through it");

    /// <summary>
    /// The whole file at <paramref name="path"/>, a regular file in a real folder below <paramref name="root"/>, of at
    /// most <paramref name="maxBytes"/> bytes; anything else is refused with <see cref="NotRegularFileException"/>.
    /// </summary>
    public static byte[] ReadAllBytes(string root, string path, long maxBytes)
    {
        using var stream = OpenRegular(root, path, maxBytes);
        return RegularFile.ReadToEnd(stream, path, maxBytes);
    }

    /// <summary>
    /// The size of the regular file at <paramref name="path"/>, in a real folder below <paramref name="root"/>, opened
    /// as <see cref="ReadAllBytes"/> opens it (never a link, a pipe or a device, never waited on); one larger than
    /// <paramref name="maxBytes"/> is refused with <see cref="NotRegularFileException"/>.
    /// </summary>
    public static long Length(string root, string path, long maxBytes)
    {
        using var stream = OpenRegular(root, path, maxBytes);
        return stream.Length;
    }

    // Opening a folder for reading succeeds where the system allows it, and its size is the folder's own: refused.
    private static FileStream OpenRegular(string root, string path, long maxBytes)
    {
        CheckFolder(root, Path.GetDirectoryName(Path.GetFullPath(path))!, create: false);
        var stream = RegularFile.OpenRead(path, followLinks: false);
        if (Directory.Exists(path))
        {
            stream.Dispose();
            throw new NotRegularFileException($"'{path}' is a folder, not a file of the game");
        }

        if (stream.Length > maxBytes)
        {
            var length = stream.Length;
            stream.Dispose();
            throw new NotRegularFileException($"'{path}' holds {length} bytes, more than the {maxBytes} the game writes there");
        }

        return stream;
    }

    /// <summary>
    /// Writes the bytes to <paramref name="path"/>, in a real folder below <paramref name="root"/> (made when missing
    /// and <paramref name="createFolder"/>), beside and in place whole: see <see cref="WriteWhole(string, Action{FileStream})"/>.
    /// </summary>
    public static void WriteAllBytes(string root, string path, byte[] bytes, bool createFolder) =>
        WriteWhole(root, path, file => file.Write(bytes), createFolder);

    /// <summary>The same with what <paramref name="write"/> writes into the new file; when it throws, the old file stays.</summary>
    public static void WriteWhole(string root, string path, Action<FileStream> write, bool createFolder)
    {
        CheckFolder(root, Path.GetDirectoryName(Path.GetFullPath(path))!, createFolder);
        WriteWhole(path, write);
    }

    /// <summary>
    /// Lets <paramref name="write"/> fill a new temporary file beside <paramref name="path"/> (its name with ".tmp"), on
    /// disk before the rename that puts it in place. A failure (of the writer, of the disk) removes the temporary file
    /// and leaves the old file as it was; the rename replaces a link found at <paramref name="path"/> rather than
    /// writing where it points.
    /// </summary>
    public static void WriteWhole(string path, Action<FileStream> write)
    {
        var temp = path + ".tmp";
        try
        {
            // A leftover of a killed write, or a link put there: removed, and the new file made where nothing is.
            File.Delete(temp);
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(file);
                // On disk before the rename: otherwise a power loss can leave the renamed file empty.
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/>, in a real folder below <paramref name="root"/> (made when missing), to append: a
    /// new file, or an existing regular one, never a link.
    /// </summary>
    public static FileStream OpenAppend(string root, string path)
    {
        CheckFolder(root, Path.GetDirectoryName(Path.GetFullPath(path))!, create: true);
        try
        {
            // Creating refuses whatever holds the name, a link that points nowhere included.
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (IOException) when (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
        {
        }

        return RegularFile.OpenAppend(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
