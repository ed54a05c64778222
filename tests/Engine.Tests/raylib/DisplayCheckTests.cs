using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGames.Engine.Raylib;

namespace QuelmireGames.Engine.Tests;

/// <summary>A display that does not answer at once is asked again for a moment, with short waits, before it counts as missing.</summary>
public sealed class DisplayCheckTests
{
    // How many tries fail before the display answers (-1: never), and the waits between the tries.
    public static TheoryData<int, int[]> Answers => new()
    {
        { 0, Array.Empty<int>() },
        { 1, new[] { 50 } },
        { 4, new[] { 50, 100, 200, 400 } },
        { 8, new[] { 50, 100, 200, 400, 500, 500, 500, 500 } },
        { -1, new[] { 50, 100, 200, 400, 500, 500, 500, 500, 250 } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_busy_display_is_asked_again_after_short_waits_for_a_few_seconds(int failures, int[] waits)
    {
        var tries = 0;
        var waited = new List<int>();
        var connection = DisplayCheck.OpenWithRetries(":47", display =>
        {
            Assert.Equal(":47", display);
            tries++;
            return failures >= 0 && tries > failures ? new IntPtr(1) : IntPtr.Zero;
        }, waited.Add);

        Assert.Equal(waits, waited.ToArray());
        Assert.Equal(waits.Length + 1, tries);
        Assert.Equal(failures >= 0, connection != IntPtr.Zero);
        if (failures < 0)
        {
            Assert.Equal(DisplayCheck.kRetryMilliseconds, waited.Sum());
        }
    }

    [Fact]
    public void A_display_that_refuses_the_connection_is_asked_once_and_its_refusal_kept()
    {
        var tries = 0;
        var waited = new List<int>();
        var connection = DisplayCheck.OpenWithRetries(":47", _ => { tries++; return IntPtr.Zero; }, waited.Add, _ => "Authorization required", out var refused);

        Assert.Equal(IntPtr.Zero, connection);
        Assert.Equal(1, tries);
        Assert.Empty(waited);
        Assert.Equal("Authorization required", refused);
    }

    [Theory]
    [InlineData(":7", "/tmp/.X11-unix/X7")]
    [InlineData(":12.0", "/tmp/.X11-unix/X12")]
    [InlineData("unix:3", "/tmp/.X11-unix/X3")]
    [InlineData("otherhost:0", null)]
    [InlineData(":x", null)]
    public void A_display_name_maps_to_its_local_socket(string display, string? socket) => Assert.Equal(socket, DisplayRefusal.SocketPath(display));

    // What the server answers the connection set-up with: a refusal with its reason, a welcome, or nothing.
    [Theory]
    [InlineData(0, "No protocol specified", "No protocol specified")]
    [InlineData(1, "", null)]
    [InlineData(-1, "", null)]
    public async System.Threading.Tasks.Task A_server_that_answers_with_a_refusal_is_told_from_one_that_lets_in_or_drops_the_connection(int status, string reason, string? told)
    {
        var number = 9000 + Environment.ProcessId % 1000;
        var path = $"/tmp/.X11-unix/X{number}";
        System.IO.Directory.CreateDirectory("/tmp/.X11-unix");
        System.IO.File.Delete(path);
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        try
        {
            var server = System.Threading.Tasks.Task.Run(() =>
            {
                using var client = listener.Accept();
                var request = new byte[12];
                var read = 0;
                while (read < 12)
                {
                    read += client.Receive(request, read, 12 - read, System.Net.Sockets.SocketFlags.None);
                }

                Assert.Equal((byte)'l', request[0]);
                if (status < 0)
                {
                    return;
                }

                var text = System.Text.Encoding.ASCII.GetBytes(reason);
                var padded = (text.Length + 3) / 4 * 4;
                var reply = new byte[8 + padded];
                reply[0] = (byte)status;
                reply[1] = (byte)text.Length;
                reply[2] = 11;
                BitConverter.GetBytes((ushort)(padded / 4)).CopyTo(reply, 6);
                text.CopyTo(reply, 8);
                client.Send(reply);
            });

            Assert.Equal(told, DisplayRefusal.Ask(":" + number, TimeSpan.FromSeconds(10)));
            await server.WaitAsync(TimeSpan.FromSeconds(10));
        }
        finally
        {
            System.IO.File.Delete(path);
        }
    }
}
