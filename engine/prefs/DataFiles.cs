using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGames.Engine;

/// <summary>
/// The game's own files in a folder below the data folder (reports, records, logs): only real folders and regular
/// files with one name inside it are opened, so a link planted there (or a hard link to a file elsewhere) cannot send
/// a read or a write outside, a named pipe cannot hold the game, a device cannot feed it without end; the folders are
/// opened from the data folder one name at a time and used through their handles, so a folder swapped for a link
/// meanwhile cannot either; and a file is written beside and put in place whole, so a kill or a full disk leaves the
/// old file or the new one, never a part.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// Makes the missing folders from below <paramref name="root"/> down to <paramref name="folder"/>, and holds every
    /// one of them to being a real folder, no link (refused otherwise). The root itself is the player's to place.
    /// </summary>
    public static void CreateFolder(string root, string folder)
    {
        using var opened = Open(root, folder, create: true);
    }

    /// <summary>
    /// The folder, held to the path rule below <paramref name="root"/> and opened there one name at a time with no
    /// link followed (<see cref="OpenedFolder"/>): what is then done in it stays in it, whatever is swapped meanwhile.
    /// </summary>
    private static OpenedFolder Open(string root, string folder, bool create)
    {
        var rootPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        // The game's own paths: its temporaries' names are allowed here, never in a name from data or a script.
        var refusal = FolderPaths.CheckOwn(rootPath, folder, PathKind.Folder, out var full);
        return refusal switch
        {
            PathRefusal.None => OpenedFolder.Open(rootPath, full, create),
            PathRefusal.Link => throw LinkRefused(full),
            PathRefusal.Outside => throw new NotRegularFileException($"'{folder}' lies outside the data folder '{rootPath}'"),
            _ => throw new NotRegularFileException($"'{FolderPaths.Shown(folder)}' {FolderPaths.Why(refusal, $"the data folder '{rootPath}'", full)}"),
        };
    }

    // The folder of a file's path, opened as above.
    private static OpenedFolder FolderOf(string root, string path, bool create, out string name)
    {
        var full = Path.GetFullPath(path);
        name = Path.GetFileName(full);
        return Open(root, Path.GetDirectoryName(full)!, create);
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

    // Opened in its folder as a regular file with one name (a folder, a pipe, a device, a link refused), then sized.
    private static FileStream OpenRegular(string root, string path, long maxBytes)
    {
        FileStream stream;
        using (var folder = FolderOf(root, path, create: false, out var name))
        {
            stream = folder.OpenRead(name);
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
        using var folder = FolderOf(root, path, createFolder, out var name);
        WriteWhole(folder, name, write);
    }

    /// <summary>
    /// Lets <paramref name="write"/> fill a new temporary file beside <paramref name="path"/> (<see cref="TemporaryName"/>), on
    /// disk before the rename that puts it in place. A failure (of the writer, of the disk) removes the temporary file
    /// and leaves the old file as it was; the rename replaces a link found at <paramref name="path"/> rather than
    /// writing where it points.
    /// </summary>
    public static void WriteWhole(string path, Action<FileStream> write)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        WriteWhole(folder, path, write, createFolder: false);
    }

    /// <summary>
    /// The name of the temporary file a whole write of <paramref name="name"/> fills beside it: begun with
    /// <see cref="FolderPaths.kTemporaryPrefix"/>, which no data file's name nor a script's may begin with, and the
    /// same for the same name (a leftover of a killed write is replaced by the next write, or finished by its owner).
    /// </summary>
    public static string TemporaryName(string name)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(name), hash);
        return FolderPaths.kTemporaryPrefix + Convert.ToHexStringLower(hash[..8]) + ".tmp";
    }

    /// <summary>The full path of <see cref="TemporaryName"/> beside <paramref name="path"/>.</summary>
    public static string TemporaryPath(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, TemporaryName(Path.GetFileName(full)));
    }

    private static void WriteWhole(OpenedFolder folder, string name, Action<FileStream> write)
    {
        var temp = TemporaryName(name);
        try
        {
            // A leftover of a killed write, or a link put there: removed, and the new file made where nothing is.
            folder.Delete(temp);
            using (var file = folder.CreateNew(temp))
            {
                write(file);
                // On disk before the rename: otherwise a power loss can leave the renamed file empty.
                file.Flush(flushToDisk: true);
            }

            folder.Rename(temp, name);
        }
        catch
        {
            TryDelete(folder, temp);
            throw;
        }
    }

    /// <summary>
    /// Moves the file at <paramref name="from"/> to <paramref name="to"/>, both in real folders below
    /// <paramref name="root"/> (the target's made when missing and <paramref name="createFolder"/>), on one disk:
    /// through the folders' handles (<see cref="OpenedFolder"/>), so a folder of either chain swapped for a link moves
    /// nothing elsewhere; a link at <paramref name="from"/> moves as itself. Whatever file held <paramref name="to"/> is
    /// replaced; a folder there refuses the move.
    /// </summary>
    public static void Move(string root, string from, string to, bool createFolder = false)
    {
        using var source = FolderOf(root, from, create: false, out var name);
        using var target = FolderOf(root, to, createFolder, out var targetName);
        source.MoveTo(name, target, targetName);
    }

    /// <summary>
    /// Opens <paramref name="path"/>, in a real folder below <paramref name="root"/> (made when missing), to append: a
    /// new file, or an existing regular one with one name, never a link.
    /// </summary>
    public static FileStream OpenAppend(string root, string path)
    {
        using var folder = FolderOf(root, path, create: true, out var name);
        return folder.OpenAppend(name);
    }

    /// <summary>
    /// Opens <paramref name="path"/>, in a real folder below <paramref name="root"/>, to write at the stream's place (a
    /// download resumed): a new file, or an existing regular one with one name, never a link, a pipe or a device.
    /// </summary>
    public static FileStream OpenWrite(string root, string path)
    {
        using var folder = FolderOf(root, path, create: false, out var name);
        return folder.OpenWrite(name);
    }

    /// <summary>
    /// Makes <paramref name="path"/>, in a real folder below <paramref name="root"/>, a new empty file to write: whatever
    /// held the name (a file, a link, a pipe) is removed first, never written through.
    /// </summary>
    public static FileStream CreateNew(string root, string path)
    {
        using var folder = FolderOf(root, path, create: false, out var name);
        folder.Delete(name);
        return folder.CreateNew(name);
    }

    /// <summary>
    /// Makes <paramref name="path"/>, in a real folder below <paramref name="root"/> (made when missing), a new file to
    /// write; null when anything holds the name already (a file of another run, a folder, a link), which is left alone.
    /// </summary>
    public static FileStream? TryCreateNew(string root, string path)
    {
        using var folder = FolderOf(root, path, create: true, out var name);
        return folder.TryCreateNew(name);
    }

    /// <summary>
    /// Renames the file at <paramref name="path"/>, in a real folder below <paramref name="root"/>, to
    /// <paramref name="newPath"/> in the same folder, through the folder's handle: whatever held the new name (a link
    /// included) is replaced, never followed, and a folder of the chain swapped for a link moves nothing elsewhere.
    /// </summary>
    /// <exception cref="ArgumentException">The new name lies in another folder.</exception>
    public static void Rename(string root, string path, string newPath)
    {
        var target = Path.GetFullPath(newPath);
        using var folder = FolderOf(root, path, create: false, out var name);
        if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetDirectoryName(target), StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{newPath}' is not in the folder of '{path}'.", nameof(newPath));
        }

        folder.Rename(name, Path.GetFileName(target));
    }

    /// <summary>Removes the file (or whatever holds its name) at <paramref name="path"/>, in its folder below <paramref name="root"/>; a missing one is no error.</summary>
    public static void Delete(string root, string path)
    {
        try
        {
            using var folder = FolderOf(root, path, create: false, out var name);
            folder.Delete(name);
        }
        catch (DirectoryNotFoundException)
        {
            // No folder, no file.
        }
    }

    /// <summary>Removes the empty folder at <paramref name="path"/> below <paramref name="root"/>; false when it holds something or cannot go.</summary>
    public static bool DeleteEmptyFolder(string root, string path)
    {
        try
        {
            using var folder = FolderOf(root, path, create: false, out var name);
            return folder.DeleteEmptyFolder(name);
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
    }

    private static void TryDelete(OpenedFolder folder, string name)
    {
        try
        {
            folder.Delete(name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
