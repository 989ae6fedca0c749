using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Towers.Backend;
using Towers.Engine;

namespace Towers.Desktop;

/// <summary>
/// The game's own server, in this process, with its database in the data folder. Its port is taken
/// at once: the usual one when it is free, so a second copy of the game can join with --backend, else
/// any free one. The server itself (its web host and database, some 30 MiB) starts only when the first
/// connection waits at that port, this copy's first sign-in or call or another copy's; the connection
/// waits in the port's queue meanwhile. If the server cannot start, the port closes, every request
/// fails as unreachable and the game plays offline.
/// </summary>
internal sealed partial class EmbeddedServer : IAsyncDisposable
{
    public const int UsualPort = 5380;
    private static readonly TimeSpan GiveBackAfterStart = TimeSpan.FromSeconds(3);

    private readonly Socket _port;
    private readonly BackendOptions _options;
    private readonly Task<RunningBackend?> _server;
    private const int Waiting = 0, Starting = 1, Closed = 2;
    private int _state;

    private EmbeddedServer(Socket port, string database)
    {
        _port = port;
        var address = (IPEndPoint)port.LocalEndPoint!;
        Address = new Uri($"http://127.0.0.1:{address.Port}/");
        _options = new BackendOptions
        {
            DatabasePath = database,
            ListenUrl = $"http://127.0.0.1:{address.Port}",
            // Compiled to native code, the game cannot load its assemblies a second time for a record's replay.
            RecordCheckProgram = RuntimeFeature.IsDynamicCodeSupported ? null : Environment.ProcessPath,
        };
        _server = Task.Factory.StartNew(WaitForFirstConnection, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public Uri Address { get; }

    /// <summary>Takes the port; the server follows when it is first needed.</summary>
    public static Task<(Uri Address, IAsyncDisposable Server)> StartAsync(string dataDirectory)
    {
        // The server makes its folder itself, readable by this user only.
        var database = Path.GetFullPath(Path.Combine(dataDirectory, "server", "towers.db"));
        var server = new EmbeddedServer(OpenPort(), database);
        return Task.FromResult<(Uri, IAsyncDisposable)>((server.Address, server));
    }

    private static Socket OpenPort()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, UsualPort));
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            }
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>On its own thread: blocks until a connection waits (or the game closes), then starts the server on the port.</summary>
    private async Task<RunningBackend?> WaitForFirstConnection()
    {
        try
        {
            _port.Poll(-1, SelectMode.SelectRead);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            return null;
        }
        if (Interlocked.CompareExchange(ref _state, Starting, Waiting) != Waiting) return null;
        try
        {
            var server = await BackendServer.StartAsync(_options with { ListenHandle = HandleForServer() }).ConfigureAwait(false);
            Log.Info("online: the game's own server started for its first connection");
            // Its start and the first calls it answers (a sign-in's, mostly) leave garbage in both heaps
            // that the game's quiet menu would otherwise keep for a long while.
            _ = Task.Delay(GiveBackAfterStart).ContinueWith(static _ => Platform.Heaps.GiveBackSoon(), TaskScheduler.Default);
            return server;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or SocketException
            or System.Data.Common.DbException or ArgumentException)
        {
            Log.Error($"online: the game's own server did not start ({e.GetType().Name}: {e.Message}); playing offline");
            TurnAwayWaiting();
            // Shut, not only closed: the handle made for the server shares the socket.
            _port.Shutdown(SocketShutdown.Both);
            return null;
        }
        finally
        {
            _port.Dispose();
        }
    }

    /// <summary>
    /// Takes each connection already waiting and closes it unanswered, so its request fails at once as
    /// any unreachable server's would; once the port is shut, later ones are refused. (Shutting it with
    /// them queued would reset them, which HttpClient reports as a bare SocketException.)
    /// </summary>
    private void TurnAwayWaiting()
    {
        _port.Blocking = false;
        try
        {
            while (true)
            {
                using var waiting = _port.Accept();
                waiting.Shutdown(SocketShutdown.Both);
            }
        }
        catch (SocketException)
        {
            // None left.
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.CompareExchange(ref _state, Closed, Waiting) == Waiting) WakeTheWatch();
        var server = await _server.ConfigureAwait(false);
        _port.Dispose();
        if (server is not null) await server.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Wakes the thread that watches the waiting port, which then starts nothing.</summary>
    private void WakeTheWatch()
    {
        if (!OperatingSystem.IsWindows())
        {
            _port.Shutdown(SocketShutdown.Both);
            return;
        }
        // Windows cannot shut a listening socket down: a connection of our own wakes the watch there.
        using var wake = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        wake.Connect(_port.LocalEndPoint!);
    }

    /// <summary>A handle of the server's own on the same socket, which it closes when it stops.</summary>
    private ulong HandleForServer()
    {
        if (OperatingSystem.IsWindows()) return WindowsHandleForServer();
        var handle = dup((int)_port.Handle);
        return handle >= 0 ? (ulong)handle : throw new IOException($"the port's socket could not be shared (error {Marshal.GetLastPInvokeError()})");
    }

    /// <summary>
    /// Windows shares a socket through its protocol information rather than dup: a copy is made from
    /// it and handed over whole (this side lets go of its handle), and the port's own handle is closed.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private ulong WindowsHandleForServer()
    {
        var copy = new Socket(_port.DuplicateAndClose(Environment.ProcessId));
        var handle = copy.SafeHandle.DangerousGetHandle();
        copy.SafeHandle.SetHandleAsInvalid();
        return (ulong)handle;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int handle);
}
