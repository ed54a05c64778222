using System.IO;
using QuelmireGame.Scripting;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests.Scripting;

/// <summary>
/// The <c>--script-api FILE</c> run: a file in a folder that is not there fails at once, naming the file asked for;
/// a file that cannot be put in place fails naming it too, and never the file the write goes through beside it.
/// </summary>
public sealed class ScriptReferenceCommandTests
{
    [Theory]
    // A folder that is not there: refused before the reference is read.
    [InlineData("missing/SCRIPT-API.md", 1, "could not be written to '{0}': there is no folder '{1}'")]
    // A "folder" that is a file.
    [InlineData("plain.txt/SCRIPT-API.md", 1, "could not be written to '{0}': there is no folder '{1}'")]
    // The name is a folder: the move into place fails, and the message speaks of the name asked for.
    [InlineData("taken", 1, "could not be written to '{0}': ")]
    [InlineData("SCRIPT-API.md", 0, null)]
    public void The_command_checks_the_folder_first_and_names_the_file_asked_for(string name, int code, string? message)
    {
        var root = TestFolders.Fresh("script-api-command");
        File.WriteAllText(Path.Combine(root, "plain.txt"), "a file");
        Directory.CreateDirectory(Path.Combine(root, "taken"));
        var path = Path.Combine(root, name);
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(code, ScriptReferenceCommand.Run(path, output, error));

        if (message is null)
        {
            Assert.Equal(string.Empty, error.ToString());
            Assert.Equal($"QuelmireGame: wrote the script reference to {path}\n", output.ToString());
            Assert.StartsWith("# The script API\n", File.ReadAllText(path), System.StringComparison.Ordinal);
        }
        else
        {
            Assert.StartsWith("QuelmireGame: the script reference " + string.Format(message, path, Path.GetDirectoryName(path)), error.ToString(), System.StringComparison.Ordinal);
            Assert.DoesNotContain(FolderPaths.kTemporaryPrefix, error.ToString(), System.StringComparison.Ordinal);
            Assert.Equal(string.Empty, output.ToString());
            Assert.False(Directory.Exists(Path.Combine(root, "missing")));
        }

        Assert.Equal(new[] { "plain.txt", "taken" }.Length + (code == 0 ? 1 : 0), Directory.GetFileSystemEntries(root).Length);
    }
}
