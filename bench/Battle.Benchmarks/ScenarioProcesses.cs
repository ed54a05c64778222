using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Reflection;

namespace QuelmireGame.BattleCore.Benchmarks;

/// <summary>
/// Runs each scenario in a process of its own, so that no scenario inherits another's compiled code, pools
/// or heap, and prints the line each child reports.
/// </summary>
internal static class ScenarioProcesses
{
    public const string ChildCommand = "battle-one";
    public const string ScaleChildCommand = "scale-one";

    public static int RunAll(IEnumerable<string> names, SeriesOptions options) => RunAll(ChildCommand, names, options);

    public static int RunAll(string childCommand, IEnumerable<string> names, SeriesOptions options)
    {
        int failed = 0;
        foreach (string name in names)
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
            string host = Environment.ProcessPath ?? throw new InvalidOperationException("No path of the running program.");
            start.FileName = host;
            // Started as "dotnet Battle.Benchmarks.dll", the child needs the assembly named again.
            if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            {
                start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
            }
            start.ArgumentList.Add(childCommand);
            start.ArgumentList.Add(name);
            foreach (string argument in options.ToArguments())
            {
                start.ArgumentList.Add(argument);
            }
            using Process child = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + host);
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            Console.Write(output);
            if (child.ExitCode != 0)
            {
                Console.WriteLine(name + ": the scenario's process ended with code " + child.ExitCode);
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
