using System.Globalization;
using System.IO;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames.Platform;

/// <summary>
/// Where crash reports may be written: only real folders below the data folder, and only new files. A folder or file
/// replaced by a link would send the reports wherever the link points, outside the data folder.
/// </summary>
internal static class ReportFolders
{
    /// <summary>The folder <paramref name="names"/> below <paramref name="root"/>, made where missing; null when a part of it is a link or not a folder.</summary>
    public static string? Real(string root, params string[] names)
    {
        var path = Path.Combine([root, .. names]);
        try
        {
            DataFiles.CreateFolder(root, path);
            return path;
        }
        catch (NotRegularFileException)
        {
            return null;
        }
    }

    /// <summary>Writes the text into a file of the folder that did not exist before (never through a link left there); the number counts up past taken names.</summary>
    public static string CreateNew(string folder, string prefix, ref int number, string text)
    {
        for (var tries = 0; ; tries++)
        {
            var path = Path.Combine(folder, prefix + (++number).ToString(CultureInfo.InvariantCulture) + ".txt");
            try
            {
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                return path;
            }
            catch (IOException) when (tries < 8 && (File.Exists(path) || new FileInfo(path).LinkTarget is not null))
            {
                // A name already taken (a file of an earlier run in the same second, or a link): the next number.
            }
        }
    }
}
