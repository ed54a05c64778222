using System;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// A folder below the data folder, opened from the data folder's own handle one name at a time with no link followed,
/// and everything done in it done through that handle: a folder of the chain swapped for a link after it was looked
/// at (by another process, at any moment) cannot send a read, a write, a rename or a removal elsewhere. Windows has
/// no such opening; there the folder is its checked path (<see cref="FolderByPath"/>).
/// </summary>
internal abstract class OpenedFolder : IDisposable
{
    protected OpenedFolder(string path) => FullPath = path;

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
        return OperatingSystem.IsWindows() ? FolderByPath.Open(root, names, create) : FolderByHandle.Open(root, names, create);
    }

    /// <summary>The folder's full path, for messages.</summary>
    public string FullPath { get; }

    /// <summary>Opens the regular file <paramref name="name"/> of the folder for reading (see <see cref="RegularFile.Opened"/>).</summary>
    public abstract FileStream OpenRead(string name);

    /// <summary>Makes the new file <paramref name="name"/>, refused when anything holds the name, a link included.</summary>
    public abstract FileStream CreateNew(string name);

    /// <summary>Makes the new file <paramref name="name"/>; null when anything holds the name (a file, a folder, a link), which is left as it is.</summary>
    public abstract FileStream? TryCreateNew(string name);

    /// <summary>Opens <paramref name="name"/> to write where its stream is placed, made when missing: a new file or an existing regular one, never a link.</summary>
    public abstract FileStream OpenWrite(string name);

    /// <summary>Opens <paramref name="name"/> to append, made when missing: a new file or an existing regular one, never a link.</summary>
    public abstract FileStream OpenAppend(string name);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> inside the folder, replacing whatever file held that name.</summary>
    public void Rename(string from, string to) => MoveTo(from, this, to);

    /// <summary>
    /// Moves <paramref name="name"/> (a file, or whatever holds the name, a link moved as itself) to
    /// <paramref name="targetName"/> in <paramref name="target"/>, an opened folder of the same disk, replacing whatever
    /// file held that name there.
    /// </summary>
    public abstract void MoveTo(string name, OpenedFolder target, string targetName);

    /// <summary>Removes the file (or the link) <paramref name="name"/> of the folder; a missing one is no error.</summary>
    public abstract void Delete(string name);

    /// <summary>Removes the empty folder <paramref name="name"/> of the folder; false when it holds something or cannot go.</summary>
    public abstract bool DeleteEmptyFolder(string name);

    public virtual void Dispose()
    {
    }
}
