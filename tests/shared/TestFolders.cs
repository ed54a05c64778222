using System;
using System.IO;

namespace QuelmireTesting;

/// <summary>
/// Where tests keep their files. Each test process gets a folder of its own under the temporary folder (a random
/// name, so two runs on one machine, from one clone or two, never share data folders, locks or logs), and each test
/// a fresh folder inside it. The process's folder is removed when its last test has run (see
/// <see cref="RunFolderFramework"/>), or by the next run when the process was stopped first; with
/// <c>QUELMIRE_KEEP_TEST_FILES</c> set it stays, pictures included, to look at.
/// </summary>
internal static class TestFolders
{
    private static readonly Lazy<string> s_run = new(MakeRunFolder);

    /// <summary>This process's folder, made on first use.</summary>
    public static string Run => s_run.Value;

    /// <summary>A path inside this process's folder that nothing uses yet; not made.</summary>
    public static string NewPath(string name) => Path.Combine(Run, name + "-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>A fresh, empty folder inside this process's folder.</summary>
    public static string Fresh(string name) => Directory.CreateDirectory(NewPath(name)).FullName;

    /// <summary>A file's path in this process's folder (pictures a test writes and names in its failures).</summary>
    public static string File(string name) => Path.Combine(Run, name);

    /// <summary>
    /// Removes this process's folder, if a test made it: every test has run. A game a test started may still be
    /// writing its last files as it is stopped, which leaves a folder not empty where its files were removed: the
    /// removal is tried again.
    /// </summary>
    public static void RemoveRun()
    {
        if (!s_run.IsValueCreated)
        {
            return;
        }

        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (!Directory.Exists(s_run.Value))
            {
                return;
            }

            Remove(s_run.Value);
        }
    }

    /// <summary>Removes a test's folder when nothing holds it any more; a file still open is left to the run's end.</summary>
    public static void Remove(string folder)
    {
        if (Environment.GetEnvironmentVariable("QUELMIRE_KEEP_TEST_FILES") is { Length: > 0 })
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static string MakeRunFolder()
    {
        var prefix = "quelmire-" + typeof(TestFolders).Assembly.GetName().Name + "-";
        RemoveLeftOvers(prefix);
        return Directory.CreateTempSubdirectory(prefix + Environment.ProcessId + "-").FullName;
    }

    /// <summary>
    /// The folders of earlier runs of these tests whose process has ended: a test host that is stopped before it
    /// has removed its folder (or killed) leaves it behind.
    /// </summary>
    private static void RemoveLeftOvers(string prefix)
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), prefix + "*"))
        {
            var rest = Path.GetFileName(folder)[prefix.Length..];
            var dash = rest.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && int.TryParse(rest[..dash], out var pid) && !IsRunning(pid))
            {
                Remove(folder);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
