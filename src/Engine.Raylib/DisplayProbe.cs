using System.Net;
using System.Net.Sockets;

namespace EpochArena.RaylibHost;

/// <summary>
/// Knocks on the X server's door before the window library does: the library crashes the process
/// when it cannot reach a display instead of failing. Only a socket is opened — no X library call
/// may come before the window library's own start.
/// </summary>
public static class DisplayProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    /// <summary>Null when a window can be opened; otherwise why not, in one sentence.</summary>
    public static string? WhyNoDisplay() =>
        OperatingSystem.IsLinux() ? WhyUnreachable(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    /// <summary>Checks a DISPLAY value of the form [host]:number[.screen].</summary>
    public static string? WhyUnreachable(string? display)
    {
        if (string.IsNullOrEmpty(display)) return "there is no display to open the window on (DISPLAY is not set)";
        var colon = display.LastIndexOf(':');
        var dot = display.IndexOf('.', colon + 1);
        var numberText = colon < 0 ? "" : dot < 0 ? display[(colon + 1)..] : display[(colon + 1)..dot];
        if (!int.TryParse(numberText, out var number) || number < 0) return $"the display '{display}' is not a display name";
        var host = display[..colon];
        try
        {
            using var socket = host is "" or "unix" ? ConnectLocal(number) : ConnectTcp(host, number);
            return null;
        }
        catch (SocketException)
        {
            return $"the display '{display}' cannot be reached";
        }
    }

    private static Socket ConnectLocal(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        try
        {
            return Connect(new UnixDomainSocketEndPoint(path), ProtocolType.Unspecified);
        }
        catch (SocketException)
        {
            // Servers started without the socket file still listen in the abstract namespace.
            return Connect(new UnixDomainSocketEndPoint("\0" + path), ProtocolType.Unspecified);
        }
    }

    private static Socket ConnectTcp(string host, int number) => Connect(new DnsEndPoint(host, 6000 + number), ProtocolType.Tcp);

    private static Socket Connect(EndPoint endPoint, ProtocolType protocol)
    {
        var socket = endPoint is DnsEndPoint ? new Socket(SocketType.Stream, protocol) : new Socket(AddressFamily.Unix, SocketType.Stream, protocol);
        try
        {
            var connect = socket.ConnectAsync(endPoint);
            if (!connect.Wait(Patience)) throw new SocketException((int)SocketError.TimedOut);
            return socket;
        }
        catch (AggregateException e) when (e.InnerException is SocketException inner)
        {
            socket.Dispose();
            throw inner;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
