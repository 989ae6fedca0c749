using Towers.Backend;

namespace Towers.Desktop;

/// <summary>
/// The game's own server, in this process, with its database in the data folder. It takes the
/// usual port when that is free, so a second copy of the game can join it with --backend; else any
/// free port.
/// </summary>
internal static class EmbeddedServer
{
    public const string UsualAddress = "http://127.0.0.1:5380";

    public static async Task<(Uri Address, IAsyncDisposable Server)> StartAsync(string dataDirectory)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataDirectory, "server")).FullName;
        var options = new BackendOptions { DatabasePath = Path.Combine(folder, "towers.db"), ListenUrl = UsualAddress };
        RunningBackend server;
        try
        {
            server = await BackendServer.StartAsync(options).ConfigureAwait(false);
        }
        catch (IOException)
        {
            server = await BackendServer.StartAsync(options with { ListenUrl = "http://127.0.0.1:0" }).ConfigureAwait(false);
        }
        return (server.Address, server);
    }
}
