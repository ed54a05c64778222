using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The battle core's file access: the machine's own file system, kept to regular files in real folders of the data
/// folder (<see cref="DataFiles"/>), as the core's reports and traces need it.
/// </summary>
public sealed class BattleCoreFiles : IBattleFiles
{
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static string Root => BattleHost.PersistentDataPath;

    /// <summary>A trace inside the data folder goes to a regular file of a real folder there; one set elsewhere is the developer's choice.</summary>
    public void AppendAllText(string path, string text)
    {
        if (!Path.IsPathRooted(path) || FolderPaths.Check(Root, path, PathKind.File, out _) == PathRefusal.Outside)
        {
            File.AppendAllText(path, text, s_utf8NoBom);
            return;
        }

        using var stream = DataFiles.OpenAppend(Root, path);
        stream.Write(s_utf8NoBom.GetBytes(text));
    }

    public bool FileExists(string path) => File.Exists(path);

    public string ResolveInFolder(string folder, string path, bool plainName, string what, string where) =>
        FolderPaths.Resolve(folder, path, plainName ? PathKind.Name : PathKind.File, what, where);

    public byte[] ReadAllBytes(string path, long maxBytes) => DataFiles.ReadAllBytes(Root, path, maxBytes);

    public void WriteAllBytes(string path, byte[] bytes) => DataFiles.WriteAllBytes(Root, path, bytes, createFolder: false);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => DataFiles.CreateFolder(Root, path);

    public IReadOnlyList<BattleFileEntry> ListFiles(string folder)
    {
        var files = new List<BattleFileEntry>();
        var info = new DirectoryInfo(folder);
        if (!info.Exists || info.LinkTarget is not null)
        {
            return files;
        }

        foreach (var file in info.EnumerateFiles())
        {
            files.Add(new BattleFileEntry(file.FullName, file.LinkTarget is null ? file.Length : 0, file.LastWriteTimeUtc));
        }

        return files;
    }

    public void DeleteFile(string path) => DataFiles.Delete(Root, path);
}
