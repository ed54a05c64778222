using System;
using System.IO;
using System.Linq;
using System.Net.Sockets;

namespace QuelmireGame.Tests;

/// <summary>The game started while its X server is busy (it refuses the first connection) runs once the server answers.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayRetryTests
{
    [WindowFact("Xvfb")]
    public void A_display_that_refuses_the_first_connection_is_asked_again_and_the_game_runs()
    {
        var folder = GameProcess.FreshFolder("quelmire-busy-display");
        var number = FreeDisplayNumber();
        var socketPath = $"/tmp/.X11-unix/X{number}";
        Directory.CreateDirectory("/tmp/.X11-unix");

        // A server that takes the first connection and drops it at once, as one too busy to serve it would.
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(1);
        System.Diagnostics.Process? xvfb = null;
        try
        {
            using var game = new GameProcess(Path.Combine(folder, "data"), "--frames 30", new System.Collections.Generic.Dictionary<string, string> { ["DISPLAY"] = ":" + number });
            Assert.True(listener.Poll(TimeSpan.FromSeconds(60), SelectMode.SelectRead), "the game never asked for its display:\n" + game.Output);
            listener.Accept().Dispose();
            listener.Dispose();
            File.Delete(socketPath);

            // The real server comes up while the game waits to ask again.
            xvfb = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;

            Assert.True(game.WaitForExit(90000), "the game did not end:\n" + game.Output);
            Assert.DoesNotContain("No display answers", game.Output, StringComparison.Ordinal);
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.Output}");
        }
        finally
        {
            listener.Dispose();
            if (xvfb is not null)
            {
                if (!xvfb.HasExited)
                {
                    xvfb.Kill();
                }

                xvfb.WaitForExit(5000);
                xvfb.Dispose();
            }

            File.Delete(socketPath);
        }
    }

    [WindowFact("Xvfb")]
    public void A_display_that_refuses_the_game_for_want_of_its_cookie_is_asked_once_and_told_once()
    {
        var folder = GameProcess.FreshFolder("quelmire-refusing-display");
        var number = FreeDisplayNumber();
        // A server that lets in only the holders of its cookie; the game is given none.
        var cookies = Path.Combine(folder, "server-auth");
        File.WriteAllBytes(cookies, CookieFile(number));
        using var xvfb = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("Xvfb", $":{number} -auth {cookies} -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var socket = $"/tmp/.X11-unix/X{number}";
            FrameStepping.Frames(() => System.Threading.Thread.Sleep(50)).StepUntil(() => File.Exists(socket) || xvfb.HasExited, 600, "Xvfb to start or end");

            Assert.True(File.Exists(socket), "Xvfb did not start");
            using var game = new GameProcess(Path.Combine(folder, "data"), "--frames 30", new System.Collections.Generic.Dictionary<string, string>
            {
                ["DISPLAY"] = ":" + number,
                ["XAUTHORITY"] = Path.Combine(folder, "no-cookies"),
            });
            Assert.True(game.WaitForExit(90000), "the game did not end:\n" + game.Output);
            Assert.True(game.ExitCode == 2, $"exit code {game.ExitCode}\n{game.Output}");
            var lines = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Single(lines, l => l.Contains("refuses the connection", StringComparison.Ordinal));
            Assert.DoesNotContain("No display answers", game.Output, StringComparison.Ordinal);
            // The window library tells the server's reason once: the display was asked once.
            Assert.True(lines.Count(l => l.StartsWith("Authorization required", StringComparison.Ordinal)) <= 1, game.Output);
        }
        finally
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
            }

            xvfb.WaitForExit(5000);
        }
    }

    /// <summary>An authority file with one random cookie for the display, for any host (each field its length first, big-endian).</summary>
    private static byte[] CookieFile(int number)
    {
        var file = new System.Collections.Generic.List<byte> { 0xFF, 0xFF };
        void Field(byte[] bytes)
        {
            file.Add((byte)(bytes.Length >> 8));
            file.Add((byte)bytes.Length);
            file.AddRange(bytes);
        }

        Field(Array.Empty<byte>());
        Field(System.Text.Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Field(System.Text.Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        return file.ToArray();
    }

    /// <summary>A display number no server on this machine holds (no lock file, no socket).</summary>
    private static int FreeDisplayNumber()
    {
        for (var n = 300 + Environment.ProcessId % 300; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                return n;
            }
        }
    }
}
