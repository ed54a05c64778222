using System;
using System.IO;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGame.Scripting;

/// <summary>The <c>--script-api FILE</c> run: writes the script reference and stops, opening no window.</summary>
public static class ScriptReferenceCommand
{
    public static int Run(string path) => Run(path, Console.Out, Console.Error);

    /// <summary>The run with its lines to <paramref name="output"/> and its failures to <paramref name="error"/>.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        // The folder is looked at before the seconds of reading the whole exposure, so a mistyped path fails at once.
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"QuelmireGame: the script reference could not be written to '{path}': there is no folder '{folder}'");
            return 1;
        }

        string text;
        try
        {
            text = ScriptReferenceWriter.Write(ScriptReference.Read());
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine("QuelmireGame: the script reference could not be made: " + ex.Message);
            return 1;
        }

        // Written beside and moved into place, so a failed write leaves the old reference whole.
        try
        {
            var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
            DataFiles.WriteWhole(full, file => file.Write(bytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The reason speaks of the file asked for, not of the one beside it that the write goes through.
            var reason = ex.Message.Replace(DataFiles.TemporaryPath(full), full, StringComparison.Ordinal)
                .Replace(DataFiles.TemporaryName(Path.GetFileName(full)), Path.GetFileName(full), StringComparison.Ordinal);
            error.WriteLine($"QuelmireGame: the script reference could not be written to '{path}': {reason}");
            return 1;
        }

        output.WriteLine($"QuelmireGame: wrote the script reference to {full}");
        return 0;
    }
}
