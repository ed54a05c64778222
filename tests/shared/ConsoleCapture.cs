using System;
using System.IO;

namespace QuelmireTesting;

/// <summary>
/// What the code under test writes to the process's standard output and error (the engine's console log: the
/// damaged files, fatal errors and memory limits that tests plant on purpose, which each test reads through its own
/// log capture or log file) goes to "console.log" in the process's folder, not into the run's output: a passing run
/// shows its skipped tests and its total. The file goes with the folder (kept with <c>QUELMIRE_KEEP_TEST_FILES</c>);
/// the test runner reports through a channel of its own, and the game processes tests start have their streams read.
/// </summary>
internal static class ConsoleCapture
{
    private static readonly object s_gate = new();
    private static bool s_installed;

    public static void Install()
    {
        lock (s_gate)
        {
            if (s_installed)
            {
                return;
            }

            s_installed = true;
            var file = new StreamWriter(new FileStream(TestFolders.File("console.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
            var writer = TextWriter.Synchronized(file);
            Console.SetOut(writer);
            Console.SetError(writer);
        }
    }
}
