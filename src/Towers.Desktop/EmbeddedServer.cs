using Towers.Backend;

namespace Towers.Desktop;

/// <summary>
/// The game's own server, in this process, with its database in the data folder. It takes the
/// usual port when that is free, so a second copy of the game can join it with --backend; else any
/// free port.
/// </summary>
internal static class EmbeddedServer
{
    public const int UsualPort = 5380;

    public static async Task<(Uri Address, IAsyncDisposable Server)> StartAsync(string dataDirectory)
    {
        // The server makes its folder itself, readable by this user only.
        var database = Path.GetFullPath(Path.Combine(dataDirectory, "server", "towers.db"));
        var port = UsualPortIsFree() ? UsualPort : 0;
        var options = new BackendOptions { DatabasePath = database, ListenUrl = $"http://127.0.0.1:{port}" };
        RunningBackend server;
        try
        {
            server = await BackendServer.StartAsync(options).ConfigureAwait(false);
        }
        catch (IOException e) when (port != 0 && e is not Backend.Startup.BackendStartException)
        {
            // Another program took the port between the look and the start.
            server = await BackendServer.StartAsync(options with { ListenUrl = "http://127.0.0.1:0" }).ConfigureAwait(false);
        }
        return (server.Address, server);
    }

    /// <summary>A look before the start, so a second copy of the game does not log a failed bind.</summary>
    private static bool UsualPortIsFree()
    {
        try
        {
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, UsualPort);
            probe.Start();
            probe.Stop();
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }
}
