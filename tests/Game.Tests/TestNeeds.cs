using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace QuelmireGame.Tests;

/// <summary>
/// What a test needs of the machine beyond .NET: command-line tools, found on the PATH. Where one is missing the test
/// is skipped with the reason, except under CI (the CI variable set), which installs every tool: there the test runs
/// and fails on what is missing, so a CI machine never passes a test that checked nothing.
/// </summary>
public static class TestNeeds
{
    private static readonly Dictionary<string, string> Packages = new(StringComparer.Ordinal)
    {
        ["xdotool"] = "xdotool",
        ["import"] = "imagemagick",
        ["pulseaudio"] = "pulseaudio",
        ["pactl"] = "pulseaudio-utils",
        ["parec"] = "pulseaudio-utils",
        ["mkfifo"] = "coreutils",
        ["Xvfb"] = "xvfb",
    };

    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Why the tools cannot all be run here, or null when they can.</summary>
    public static string? Missing(IEnumerable<string> tools)
    {
        var missing = tools.Where(t => Find(t) is null).ToList();
        if (missing.Count == 0)
        {
            return null;
        }

        var packages = string.Join(" ", missing.Select(t => Packages.TryGetValue(t, out var p) ? p : t).Distinct());
        return $"Not installed: {string.Join(", ", missing)} (Debian: apt-get install {packages}; .ci/run installs them)";
    }

    /// <summary>Fails the test, with what to install, when a tool is missing.</summary>
    public static void Require(params string[] tools)
    {
        if (Missing(tools) is { } reason)
        {
            Assert.Fail(reason);
        }
    }

    /// <summary>The skip reason for a fact: what is missing, never under CI.</summary>
    public static string? SkipReason(string? missing) => InCi ? null : missing;

    private static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
