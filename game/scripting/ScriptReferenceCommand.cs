using System;
using System.IO;

namespace QuelmireGame.Scripting;

/// <summary>The <c>--script-api FILE</c> run: writes the script reference and stops, opening no window.</summary>
public static class ScriptReferenceCommand
{
    public static int Run(string path)
    {
        string text;
        try
        {
            text = ScriptReferenceWriter.Write(ScriptReference.Read());
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine("QuelmireGame: the script reference could not be made: " + ex.Message);
            return 1;
        }

        // Written beside and moved into place, so a failed write leaves the old reference whole.
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"QuelmireGame: the script reference could not be written to '{path}': {ex.Message}");
            return 1;
        }

        Console.WriteLine($"QuelmireGame: wrote the script reference to {full}");
        return 0;
    }
}
