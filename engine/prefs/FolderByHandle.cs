/*
 * Works on the files of one folder through a Unix directory descriptor, so renaming or replacing
 * the folder's path after opening does not redirect later calls. Open walks down from the root one
 * name at a time and hands the last descriptor to the instance, which owns it until Dispose. The
 * members then pass that descriptor and a bare name to the system, while the joined path goes into
 * errors and to RegularFile.Opened. A failed call leaves its error number per thread, so it must
 * be read before another native call replaces it.
 */
using System;
using System.IO;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine;

/// <summary>An <see cref="OpenedFolder"/> held by its handle: each name in it is opened, moved or removed relative to that handle.</summary>
internal sealed class FolderByHandle : OpenedFolder
{
    /// <summary>
    /// Set to -1 once closed, so a second Dispose cannot close a number the system has since given
    /// to another file.
    /// </summary>
    private int _fd;

    private FolderByHandle(string path, int fd)
        : base(path) => _fd = fd;

    /// <summary>Opens <paramref name="root"/>, then each of <paramref name="names"/> below it from the one above, no link followed.</summary>
    public static FolderByHandle Open(string root, string[] names, bool create)
    {
        // NoFollow is absent here, unlike in OpenChild: the root itself may be reached through a
        // link.
        var fd = UnixFiles.Open(root, UnixFiles.NoWaitCloseOnExec | UnixFiles.Directory, 0);
        if (fd < 0)
        {
            throw FolderFailure(Marshal.GetLastPInvokeError(), root);
        }

        var path = root;
        try
        {
            // With root "/data" and names "a", "b", this opens "a" from "/data", closes "/data",
            // opens "b" from "a", then closes "a". With no names, the root's descriptor is the
            // result.
            foreach (var name in names)
            {
                path = Path.Combine(path, name);
                var next = OpenChild(fd, name);
                if (next < 0 && Marshal.GetLastPInvokeError() == UnixFiles.ENOENT && create)
                {
                    // Made by someone else in between (a link included) is found by the opening that follows.
                    if (UnixFiles.mkdirat(fd, name, UnixFiles.NewFolderMode) != 0 && Marshal.GetLastPInvokeError() != UnixFiles.EEXIST)
                    {
                        throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), path);
                    }

                    // mkdirat gives no descriptor, so the folder has to be opened in a second
                    // call.
                    next = OpenChild(fd, name);
                }

                if (next < 0)
                {
                    throw FolderFailure(Marshal.GetLastPInvokeError(), path);
                }

                // The parent is closed only once the child is open, so fd holds the one descriptor
                // the catch block must close.
                UnixFiles.close(fd);
                fd = next;
            }
        }
        catch
        {
            UnixFiles.close(fd);
            throw;
        }

        return new FolderByHandle(path, fd);
    }

    // A folder of the chain that could not be opened: a link, a file, missing, or what the system said.
    private static Exception FolderFailure(int error, string path) =>
        error == UnixFiles.ELOOP ? DataFiles.LinkRefused(path)
        : error == UnixFiles.ENOTDIR ? new NotRegularFileException($"'{path}' is a file, not a folder of the game")
        : error == UnixFiles.ENOENT ? new DirectoryNotFoundException($"Could not find a part of the path '{path}'.")
        : UnixFiles.Failure(error, path);

    private static int OpenChild(int fd, string name) => UnixFiles.OpenAt(fd, name, UnixFiles.NoWaitCloseOnExec | UnixFiles.Directory | UnixFiles.NoFollow, 0);

    public override FileStream OpenRead(string name) => OpenFile(name, UnixFiles.NoWaitCloseOnExec | UnixFiles.NoFollow, FileAccess.Read);

    public override FileStream CreateNew(string name) =>
        OpenFile(name, UnixFiles.NoWaitCloseOnExec | UnixFiles.WriteOnly | UnixFiles.Create | UnixFiles.Exclusive | UnixFiles.NoFollow, FileAccess.Write);

    public override FileStream? TryCreateNew(string name)
    {
        var fd = UnixFiles.OpenAt(_fd, name, UnixFiles.NoWaitCloseOnExec | UnixFiles.WriteOnly | UnixFiles.Create | UnixFiles.Exclusive | UnixFiles.NoFollow, UnixFiles.NewMode);
        var full = Path.Combine(FullPath, name);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            // Only a name already taken gives null; other errors, such as a refused permission,
            // still throw.
            return error == UnixFiles.EEXIST ? null : throw UnixFiles.Failure(error, full);
        }

        return RegularFile.Opened(fd, full, FileAccess.Write);
    }

    public override FileStream OpenWrite(string name) =>
        OpenFile(name, UnixFiles.NoWaitCloseOnExec | UnixFiles.WriteOnly | UnixFiles.Create | UnixFiles.NoFollow, FileAccess.Write);

    public override FileStream OpenAppend(string name)
    {
        var stream = OpenFile(name, UnixFiles.NoWaitCloseOnExec | UnixFiles.WriteOnly | UnixFiles.Append | UnixFiles.Create | UnixFiles.NoFollow, FileAccess.Write);
        // A newly opened descriptor stands at 0; the seek brings the stream's Position to the end
        // of the existing bytes.
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private FileStream OpenFile(string name, int flags, FileAccess access)
    {
        var fd = UnixFiles.OpenAt(_fd, name, flags, UnixFiles.NewMode);
        var full = Path.Combine(FullPath, name);
        return fd < 0 ? throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), full) : RegularFile.Opened(fd, full, access);
    }

    public override void MoveTo(string name, OpenedFolder target, string targetName)
    {
        // Both folders need descriptors for renameat, so another kind of OpenedFolder fails on
        // this cast before anything moves.
        var to = (FolderByHandle)target;
        // A file already at targetName is replaced in one step.
        if (UnixFiles.renameat(_fd, name, to._fd, targetName) != 0)
        {
            throw UnixFiles.Failure(Marshal.GetLastPInvokeError(), Path.Combine(to.FullPath, targetName));
        }
    }

    public override void Delete(string name)
    {
        // A name already gone counts as deleted. A link is removed itself, not what it points to.
        if (UnixFiles.unlinkat(_fd, name, 0) != 0 && Marshal.GetLastPInvokeError() is var error and not UnixFiles.ENOENT)
        {
            throw UnixFiles.Failure(error, Path.Combine(FullPath, name));
        }
    }

    /// <summary>
    /// Any failure gives false, whether the folder still holds something or is missing.
    /// </summary>
    public override bool DeleteEmptyFolder(string name) => UnixFiles.unlinkat(_fd, name, UnixFiles.RemoveFolder) == 0;

    public override void Dispose()
    {
        if (_fd >= 0)
        {
            UnixFiles.close(_fd);
            _fd = -1;
        }
    }
}
