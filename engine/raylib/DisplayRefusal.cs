using System;
using System.Net.Sockets;
using System.Text;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Tells a display that refuses a connection from one that does not answer: the X connection set-up is sent to the
/// display's local socket without authorization, and a server that answers it with a refusal gives its reason. A
/// display that refuses is refused again however long it is asked, so it is asked once.
/// </summary>
public static class DisplayRefusal
{
    // The set-up's reply codes.
    private const byte Failed = 0;
    private const byte Authenticate = 2;

    /// <summary>The local socket of a display name (":1", ":1.0", "unix:1"); null for another host's display.</summary>
    public static string? SocketPath(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0 || (colon > 0 && display[..colon] != "unix"))
        {
            return null;
        }

        var number = display[(colon + 1)..];
        var dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }

        return number.Length > 0 && number.AsSpan().IndexOfAnyExceptInRange('0', '9') < 0 ? "/tmp/.X11-unix/X" + number : null;
    }

    /// <summary>
    /// The server's reason when the display's local socket answers the connection set-up with a refusal; null when
    /// nothing there answers, or it lets the connection in, or the display is not local.
    /// </summary>
    public static string? Ask(string display, TimeSpan timeout)
    {
        if (SocketPath(display) is not { } path)
        {
            return null;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = socket.SendTimeout = (int)timeout.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            // Little-endian, protocol 11.0, no authorization.
            socket.Send(new byte[] { (byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
            var head = new byte[8];
            if (!ReceiveAll(socket, head))
            {
                return null;
            }

            if (head[0] is not (Failed or Authenticate))
            {
                return null;
            }

            var extra = new byte[BitConverter.ToUInt16(head, 6) * 4];
            ReceiveAll(socket, extra);
            var length = head[0] == Failed ? Math.Min((int)head[1], extra.Length) : extra.Length;
            var reason = Encoding.ASCII.GetString(extra, 0, length).TrimEnd('\0', '\n', ' ');
            return reason.Length > 0 ? reason : "no reason given";
        }
        catch (SocketException)
        {
            return null;
        }
    }

    private static bool ReceiveAll(Socket socket, byte[] into)
    {
        var read = 0;
        while (read < into.Length)
        {
            var n = socket.Receive(into, read, into.Length - read, SocketFlags.None);
            if (n == 0)
            {
                return false;
            }

            read += n;
        }

        return true;
    }
}
