using System.IO;
using System.Text;
using QuelmireGame.BattleCore;

namespace QuelmireGame;

/// <summary>The battle core's file access: the machine's own file system, as the core's reports and traces need it.</summary>
public sealed class BattleCoreFiles : IBattleFiles
{
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public void AppendAllText(string path, string text) => File.AppendAllText(path, text, s_utf8NoBom);

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteAllBytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
