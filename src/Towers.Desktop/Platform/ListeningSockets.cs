using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Towers.Desktop.Platform;

/// <summary>
/// What the game's own server does with its listening socket where Linux and Windows differ: a
/// second handle for the server (dup, or Winsock's own duplicate), and shutting it, which Windows
/// does not do for a socket that only listens.
/// </summary>
internal static unsafe partial class ListeningSockets
{
    // WSAPROTOCOL_INFOW is 628 bytes; Winsock fills it and reads it back, nothing here looks inside.
    private const int ProtocolInfoBytes = 628;
    private const int FromProtocolInfo = -1;
    private const uint Overlapped = 0x01; // WSA_FLAG_OVERLAPPED: .NET's asynchronous sockets need it
    private const nint InvalidSocket = -1;

    /// <summary>A handle of its own on the same socket, for an owner that closes it when done.</summary>
    public static ulong Duplicate(Socket socket)
    {
        ArgumentNullException.ThrowIfNull(socket);
        if (!OperatingSystem.IsWindows())
        {
            var handle = dup((int)socket.Handle);
            return handle >= 0 ? (ulong)handle : throw Failed(Marshal.GetLastPInvokeError());
        }
        var info = stackalloc byte[ProtocolInfoBytes];
        if (WSADuplicateSocketW(socket.Handle, (uint)Environment.ProcessId, info) != 0) throw Failed(WSAGetLastError());
        var duplicate = WSASocketW(FromProtocolInfo, FromProtocolInfo, FromProtocolInfo, info, 0, Overlapped);
        return duplicate != InvalidSocket ? (ulong)duplicate : throw Failed(WSAGetLastError());
    }

    /// <summary>
    /// Stops the socket taking connections, every handle on it included, and wakes a thread polling it.
    /// Windows refuses to shut a socket that only listens: there its handles closing ends it, and a
    /// connection of our own wakes the poll.
    /// </summary>
    public static void Shut(Socket socket)
    {
        ArgumentNullException.ThrowIfNull(socket);
        if (!OperatingSystem.IsWindows())
        {
            socket.Shutdown(SocketShutdown.Both);
            return;
        }
        using var wake = new Socket(socket.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            wake.Connect(socket.LocalEndPoint!);
        }
        catch (SocketException)
        {
            // Not listening any more: nothing waits on it.
        }
    }

    private static IOException Failed(int error) => new($"the port's socket could not be shared (error {error})");

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int handle);

    [LibraryImport("ws2_32.dll")]
    private static partial int WSADuplicateSocketW(nint socket, uint processId, byte* protocolInfo);

    [LibraryImport("ws2_32.dll")]
    private static partial nint WSASocketW(int addressFamily, int type, int protocol, byte* protocolInfo, uint group, uint flags);

    [LibraryImport("ws2_32.dll")]
    private static partial int WSAGetLastError();
}
