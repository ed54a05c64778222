using System;
using System.IO;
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
