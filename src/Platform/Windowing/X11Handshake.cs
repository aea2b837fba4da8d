using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Windowing;

/// <summary>
/// Opens a connection to an X server named as in DISPLAY ("[host]:number[.screen]") and asks to be accepted,
/// with the cookie of the user's authority file, as the X library would, then closes it. It is spoken here over
/// a plain socket, loading no native library: the window library unloads its own X11 and GL between windows,
/// and a copy of ours kept loaded or let go in between upsets that.
/// </summary>
internal static class X11Handshake
{
    private const string CookieName = "MIT-MAGIC-COOKIE-1";
    private const ushort FamilyLocal = 256;
    private const ushort FamilyWild = 65535;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>The accepted connection, open for the caller to close; null and why when it cannot be had.</summary>
    public static Socket? Open(string display, out string? problem)
    {
        var colon = display.LastIndexOf(':');
        var numberPart = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (colon < 0 || !int.TryParse(numberPart, out var number) || number is < 0 or > 59535)
        {
            problem = $"the display name \"{display}\" is not of the form [host]:number";
            return null;
        }
        var host = display[..colon];
        var local = host is "" or "unix" || host.EndsWith("/unix", StringComparison.Ordinal);
        var socket = Connect(local ? null : host, number);
        if (socket is null)
        {
            problem = $"the display \"{display}\" cannot be opened (is its X server running?)";
            return null;
        }
        try
        {
            socket.SendTimeout = socket.ReceiveTimeout = (int)Timeout.TotalMilliseconds;
            socket.Send(SetupRequest(FindCookie(local, numberPart)));
            var head = new byte[8];
            problem = !ReadExactly(socket, head) ? $"the display \"{display}\" closed the connection at once"
                : head[0] switch
                {
                    1 => null,
                    0 => $"the display \"{display}\" refused the connection: {Reason(socket, head)}",
                    _ => $"the display \"{display}\" asks for an authentication this client does not speak",
                };
        }
        catch (SocketException e)
        {
            problem = $"the display \"{display}\" cannot be opened: {e.Message}";
        }
        if (problem is null)
        {
            return socket;
        }
        socket.Dispose();
        return null;
    }

    /// <summary>The local socket (abstract name first, then the file), else TCP, as the X library tries them.</summary>
    private static Socket? Connect(string? host, int number)
    {
        if (host is null)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            foreach (var endpoint in new[] { new UnixDomainSocketEndPoint("\0" + path), new UnixDomainSocketEndPoint(path) })
            {
                if (TryConnect(new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified), endpoint) is { } unix)
                {
                    return unix;
                }
            }
            host = "localhost";
        }
        var port = 6000 + number;
        IPAddress[] addresses;
        try
        {
            addresses = IPAddress.TryParse(host, out var literal) ? [literal] : Dns.GetHostAddresses(host);
        }
        catch (SocketException)
        {
            return null;
        }
        foreach (var address in addresses)
        {
            if (TryConnect(new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp), new IPEndPoint(address, port)) is { } tcp)
            {
                return tcp;
            }
        }
        return null;
    }

    private static Socket? TryConnect(Socket socket, EndPoint endpoint)
    {
        try
        {
            using var cancel = new CancellationTokenSource(Timeout);
            socket.ConnectAsync(endpoint, cancel.Token).AsTask().GetAwaiter().GetResult();
            return socket;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>The connection setup, little-endian: protocol 11.0 and the authorisation, each padded to four bytes.</summary>
    private static byte[] SetupRequest(byte[]? cookie)
    {
        var name = cookie is null ? [] : Encoding.ASCII.GetBytes(CookieName);
        var data = cookie ?? [];
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    /// <summary>
    /// The cookie for this display in $XAUTHORITY (or ~/.Xauthority): entries of a family and four counted
    /// strings (address, display number, name, data), big-endian. Null when there is none.
    /// </summary>
    private static byte[]? FindCookie(bool local, string number)
    {
        var path = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(path))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            path = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".Xauthority");
        }
        byte[] file;
        try
        {
            // An authority file is a few hundred bytes; a larger one is not read whole.
            file = path is not null && new FileInfo(path) is { Exists: true, Length: < 1 << 20 } ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var hostName = Encoding.ASCII.GetBytes(Dns.GetHostName());
        byte[]? fallback = null;
        var at = 0;
        while (at + 2 <= file.Length)
        {
            var family = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
            at += 2;
            if (!Field(file, ref at, out var address) || !Field(file, ref at, out var entryNumber)
                || !Field(file, ref at, out var name) || !Field(file, ref at, out var data))
            {
                break;
            }
            if (!name.SequenceEqual(Encoding.ASCII.GetBytes(CookieName))
                || (entryNumber.Length > 0 && !entryNumber.SequenceEqual(Encoding.ASCII.GetBytes(number))))
            {
                continue;
            }
            if (family == FamilyWild || (local && family == FamilyLocal && address.SequenceEqual(hostName)))
            {
                return data.ToArray();
            }
            fallback ??= data.ToArray();
        }
        return fallback;
    }

    private static bool Field(byte[] file, ref int at, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (at + 2 > file.Length)
        {
            return false;
        }
        var length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        if (at + 2 + length > file.Length)
        {
            return false;
        }
        value = file.AsSpan(at + 2, length);
        at += 2 + length;
        return true;
    }

    private static string Reason(Socket socket, byte[] head)
    {
        var reason = new byte[head[1]];
        return ReadExactly(socket, reason) ? Encoding.ASCII.GetString(reason).Trim() : "no reason given";
    }

    private static bool ReadExactly(Socket socket, byte[] buffer)
    {
        for (var read = 0; read < buffer.Length;)
        {
            var n = socket.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }

    private static int Padded(int length) => (length + 3) & ~3;
}
