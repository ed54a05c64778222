using System;
using System.IO;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

/// <summary>
/// A folder below the data folder, opened from the data folder's own handle one name at a time with no link followed,
/// and everything done in it done through that handle: a folder of the chain swapped for a link after it was looked
/// at (by another process, at any moment) cannot send a read, a write, a rename or a removal elsewhere. Windows has
/// no such opening; there the folder is its checked path.
/// </summary>
internal sealed class OpenedFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _byPath;
    private int _fd;

    private OpenedFolder(string path, int fd)
    {
        _path = path;
        _fd = fd;
        _byPath = fd < 0;
    }

    /// <summary>
    /// Opens <paramref name="folder"/>, at or below <paramref name="root"/> (already held to the path rule), making the
    /// missing folders when <paramref name="create"/>. The root itself is the player's to place, a link included.
    /// </summary>
    public static OpenedFolder Open(string root, string folder, bool create)
    {
        if (create && !Directory.Exists(root))
        {
            Directory.CreateDirectory(root);
        }

        var relative = Path.GetRelativePath(root, folder);
        var names = relative == "." ? [] : relative.Split(Path.DirectorySeparatorChar);
        return OperatingSystem.IsWindows() ? ByPath(root, names, create) : ByHandle(root, names, create);
    }

    private static OpenedFolder ByHandle(string root, string[] names, bool create)
    {
        var fd = UnixFiles.open(root, UnixFiles.NoWait | UnixFiles.Directory, 0);
        if (fd < 0)
        {
            throw FolderFailure(Marshal.GetLastPInvokeError(), root);
        }

        var path = root;
        try
        {
            foreach (var name in names)
            {
                path = Path.Combine(path, name);
                var next = OpenChild(fd, name);
                if (next < 0 && Marshal.GetLastPInvokeError() == UnixFiles.ENOENT && create)
                {
                    // Made by someone else in between (a link included) is found by the opening that follows.
                    if (UnixFiles.mkdirat(fd, name, UnixFiles.kNewFolderMode) != 0 && Marshal.GetLastPInvokeError() != UnixFiles.EEXIST)
                    {
                        throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), path);
                    }

                    next = OpenChild(fd, name);
                }

                if (next < 0)
                {
                    throw FolderFailure(Marshal.GetLastPInvokeError(), path);
                }

                UnixFiles.close(fd);
                fd = next;
            }
        }
        catch
        {
            UnixFiles.close(fd);
            throw;
        }

        return new OpenedFolder(path, fd);
    }

    // A folder of the chain that could not be opened: a link, a file, missing, or what the system said.
    private static Exception FolderFailure(int error, string path) =>
        error == UnixFiles.ELOOP ? DataFiles.LinkRefused(path)
        : error == UnixFiles.ENOTDIR ? new NotRegularFileException($"'{path}' is a file, not a folder of the game")
        : error == UnixFiles.ENOENT ? new DirectoryNotFoundException($"Could not find a part of the path '{path}'.")
        : UnixFiles.Failure(error, path);

    private static int OpenChild(int fd, string name) => UnixFiles.openat(fd, name, UnixFiles.NoWait | UnixFiles.Directory | UnixFiles.NoFollow, 0);

    private static OpenedFolder ByPath(string root, string[] names, bool create)
    {
        var path = root;
        foreach (var name in names)
        {
            path = Path.Combine(path, name);
            if (!Directory.Exists(path))
            {
                if (File.Exists(path))
                {
                    throw new NotRegularFileException($"'{path}' is a file, not a folder of the game");
                }

                if (!create)
                {
                    throw new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
                }

                Directory.CreateDirectory(path);
            }

            if (new DirectoryInfo(path).LinkTarget is not null)
            {
                throw DataFiles.LinkRefused(path);
            }
        }

        return new OpenedFolder(path, -1);
    }

    /// <summary>The folder's full path, for messages.</summary>
    public string FullPath => _path;

    /// <summary>Opens the regular file <paramref name="name"/> of the folder for reading (see <see cref="RegularFile.Opened"/>).</summary>
    public FileStream OpenRead(string name) => _byPath
        ? RegularFile.OpenRead(Path.Combine(_path, name), followLinks: false)
        : OpenFile(name, UnixFiles.NoWait | UnixFiles.NoFollow, FileAccess.Read);

    /// <summary>Makes the new file <paramref name="name"/>, refused when anything holds the name, a link included.</summary>
    public FileStream CreateNew(string name) => _byPath
        ? new FileStream(Path.Combine(_path, name), FileMode.CreateNew, FileAccess.Write, FileShare.None)
        : OpenFile(name, UnixFiles.NoWait | UnixFiles.WriteOnly | UnixFiles.Create | UnixFiles.Exclusive | UnixFiles.NoFollow, FileAccess.Write);

    /// <summary>Makes the new file <paramref name="name"/>; null when anything holds the name (a file, a folder, a link), which is left as it is.</summary>
    public FileStream? TryCreateNew(string name)
    {
        if (_byPath)
        {
            var full = Path.Combine(_path, name);
            try
            {
                return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (File.Exists(full) || Directory.Exists(full) || new FileInfo(full).LinkTarget is not null)
            {
                return null;
            }
        }

        var fd = UnixFiles.openat(_fd, name, UnixFiles.NoWait | UnixFiles.WriteOnly | UnixFiles.Create | UnixFiles.Exclusive | UnixFiles.NoFollow, UnixFiles.kNewMode);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error == UnixFiles.EEXIST ? null : throw UnixFiles.Failure(error, Path.Combine(_path, name));
        }

        return RegularFile.Opened(fd, Path.Combine(_path, name), FileAccess.Write);
    }

    /// <summary>Opens <paramref name="name"/> to write where its stream is placed, made when missing: a new file or an existing regular one, never a link.</summary>
    public FileStream OpenWrite(string name) => _byPath
        ? RegularFile.OpenWriteByPath(Path.Combine(_path, name))
        : OpenFile(name, UnixFiles.NoWait | UnixFiles.WriteOnly | UnixFiles.Create | UnixFiles.NoFollow, FileAccess.Write);

    /// <summary>Opens <paramref name="name"/> to append, made when missing: a new file or an existing regular one, never a link.</summary>
    public FileStream OpenAppend(string name)
    {
        if (_byPath)
        {
            var full = Path.Combine(_path, name);
            try
            {
                // Creating refuses whatever holds the name, a link that points nowhere included.
                return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (File.Exists(full) || new FileInfo(full).LinkTarget is not null)
            {
                return RegularFile.OpenAppend(full);
            }
        }

        var stream = OpenFile(name, UnixFiles.NoWait | UnixFiles.WriteOnly | UnixFiles.Append | UnixFiles.Create | UnixFiles.NoFollow, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private FileStream OpenFile(string name, int flags, FileAccess access)
    {
        var fd = UnixFiles.openat(_fd, name, flags, UnixFiles.kNewMode);
        var full = Path.Combine(_path, name);
        return fd < 0 ? throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), full) : RegularFile.Opened(fd, full, access);
    }

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> inside the folder, replacing whatever held that name.</summary>
    public void Rename(string from, string to)
    {
        if (_byPath)
        {
            File.Move(Path.Combine(_path, from), Path.Combine(_path, to), overwrite: true);
        }
        else if (UnixFiles.renameat(_fd, from, _fd, to) != 0)
        {
            throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), Path.Combine(_path, to));
        }
    }

    /// <summary>Removes the file (or the link) <paramref name="name"/> of the folder; a missing one is no error.</summary>
    public void Delete(string name)
    {
        if (_byPath)
        {
            File.Delete(Path.Combine(_path, name));
        }
        else if (UnixFiles.unlinkat(_fd, name, 0) != 0 && Marshal.GetLastPInvokeError() is var error and not UnixFiles.ENOENT)
        {
            throw UnixFiles.Failure(error, Path.Combine(_path, name));
        }
    }

    /// <summary>Removes the empty folder <paramref name="name"/> of the folder; false when it holds something or cannot go.</summary>
    public bool DeleteEmptyFolder(string name)
    {
        if (!_byPath)
        {
            return UnixFiles.unlinkat(_fd, name, UnixFiles.RemoveFolder) == 0;
        }

        try
        {
            Directory.Delete(Path.Combine(_path, name));
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (_fd >= 0)
        {
            UnixFiles.close(_fd);
            _fd = -1;
        }
    }
}
