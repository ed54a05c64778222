using System.IO;

namespace QuelmireGames.Engine;

/// <summary>
/// An <see cref="OpenedFolder"/> where the system has no opening relative to a folder's handle (Windows): the folder
/// is its path, each folder of the chain checked to be a real folder, no link, and each name checked as it is used.
/// </summary>
internal sealed class FolderByPath : OpenedFolder
{
    private FolderByPath(string path)
        : base(path)
    {
    }

    /// <summary>Checks <paramref name="root"/>'s folders <paramref name="names"/> one by one, making the missing ones when <paramref name="create"/>.</summary>
    public static FolderByPath Open(string root, string[] names, bool create)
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

        return new FolderByPath(path);
    }

    private string Full(string name) => Path.Combine(FullPath, name);

    public override FileStream OpenRead(string name) => RegularFile.OpenRead(Full(name), followLinks: false);

    public override FileStream CreateNew(string name) => new(Full(name), FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public override FileStream? TryCreateNew(string name)
    {
        var full = Full(name);
        try
        {
            return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        }
        catch (IOException) when (File.Exists(full) || Directory.Exists(full) || new FileInfo(full).LinkTarget is not null)
        {
            return null;
        }
    }

    public override FileStream OpenWrite(string name) => RegularFile.OpenWriteByPath(Full(name));

    public override FileStream OpenAppend(string name)
    {
        var full = Full(name);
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

    public override void MoveTo(string name, OpenedFolder target, string targetName) =>
        File.Move(Full(name), Path.Combine(target.FullPath, targetName), overwrite: true);

    public override void Delete(string name) => File.Delete(Full(name));

    public override bool DeleteEmptyFolder(string name)
    {
        try
        {
            Directory.Delete(Full(name));
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
