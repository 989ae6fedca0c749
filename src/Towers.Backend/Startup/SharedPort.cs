using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Towers.Backend.Startup;

/// <summary>
/// The listening socket a server that waits for its database binds itself, so that the stand-in and
/// then the whole server serve on it in turn without closing the port in between: each gets a
/// duplicate of the socket's handle, which Kestrel closes when it stops, while this one stays open
/// until the server stops. Only for a plain http address on an IP, "localhost" or every address;
/// for any other the whole server binds the address again after the stand-in let it go.
/// </summary>
internal sealed class SharedPort : IDisposable
{
    private const int Backlog = 512;

    private readonly Socket _socket;

    private SharedPort(Socket socket, Uri address)
    {
        _socket = socket;
        Address = address;
    }

    /// <summary>The bound address, with the port the system chose for port 0.</summary>
    public Uri Address { get; }

    /// <summary>Binds and listens on <paramref name="listenUrl"/>; null where this cannot be done the plain way (Windows, https, a host name).</summary>
    public static SharedPort? TryBind(string listenUrl)
    {
        if (OperatingSystem.IsWindows() || !Uri.TryCreate(ListenUrl.WithAnyAddress(listenUrl), UriKind.Absolute, out var url)
            || url.Scheme != Uri.UriSchemeHttp)
        {
            return null;
        }

        var ip = url.IsLoopback && url.HostNameType == UriHostNameType.Dns ? IPAddress.Loopback
            : IPAddress.TryParse(url.Host.Trim('[', ']'), out var given) ? given
            : null;
        if (ip is null) return null;

        var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(ip, url.Port));
            socket.Listen(Backlog);
            var bound = (IPEndPoint)socket.LocalEndPoint!;
            return new SharedPort(socket, new UriBuilder(Uri.UriSchemeHttp, url.Host, bound.Port).Uri);
        }
        catch (SocketException e)
        {
            socket.Dispose();
            // As Kestrel says it, so that the program prints it in its one line.
            throw new IOException($"Failed to bind to address {listenUrl}: {e.Message}", e);
        }
    }

    /// <summary>A handle of a server's own on the socket, which it closes when it stops.</summary>
    public ulong HandleForServer()
    {
        var handle = dup((int)_socket.Handle);
        return handle >= 0 ? (ulong)handle : throw new IOException($"the port's socket could not be shared (error {Marshal.GetLastPInvokeError()})");
    }

    public void Dispose() => _socket.Dispose();

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int dup(int handle);
}
