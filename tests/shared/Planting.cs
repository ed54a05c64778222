using System.Diagnostics;
using System.IO;

namespace QuelmireTesting;

/// <summary>Puts in a folder of the game's data what someone else may have put there in place of its own file.</summary>
public static class Planting
{
    /// <summary>
    /// Puts <paramref name="planted"/> at <paramref name="path"/> in <paramref name="folder"/>; a linked folder makes
    /// <paramref name="folder"/> itself a link to <paramref name="outsideFolder"/>, which holds a file of the same name.
    /// </summary>
    public static void Plant(PlantedFile planted, string folder, string path, string outsideFolder, string outsideFile)
    {
        if (planted == PlantedFile.LinkedFolder)
        {
            Assert.Equal(Path.GetFileName(path), Path.GetFileName(outsideFile));
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }

            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            Directory.CreateSymbolicLink(folder, outsideFolder);
            return;
        }

        Directory.CreateDirectory(folder);
        File.Delete(path);
        switch (planted)
        {
            case PlantedFile.LinkToOutsideFile:
                File.CreateSymbolicLink(path, outsideFile);
                break;
            case PlantedFile.LinkToDevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case PlantedFile.HardLinkToOutsideFile:
                Run("ln", outsideFile, path);
                break;
            default:
                Run("mkfifo", path);
                break;
        }
    }

    private static void Run(string tool, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
