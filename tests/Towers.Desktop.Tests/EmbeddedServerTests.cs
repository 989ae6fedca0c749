using System.Net;
using System.Net.Sockets;

namespace Towers.Desktop.Tests;

/// <summary>
/// The game's own server holds its port from the start and comes up only when a connection waits
/// there; one that cannot start closes the port, so requests fail at once instead of hanging.
/// </summary>
public sealed class EmbeddedServerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("towers-embedded-").FullName;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };
    // The games of other tests take the usual port whenever it is free: held here, these servers take
    // another, at which nobody else's server can answer once theirs is gone.
    private readonly TcpListener? _usualPort = Hold(EmbeddedServer.UsualPort);

    private string Database => Path.Combine(_data, "server", "towers.db");

    [Fact]
    public async Task The_server_starts_when_the_first_request_reaches_its_port_and_answers_that_request()
    {
        var (address, server) = await EmbeddedServer.StartAsync(_data);
        await using (server)
        {
            Assert.False(File.Exists(Database), "the database was opened before anything asked for the server");

            var answer = await _http.GetAsync(new Uri(address, "livez"));

            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.True(File.Exists(Database));
            Assert.Equal(HttpStatusCode.OK, (await _http.GetAsync(new Uri(address, "healthz"))).StatusCode);
        }
    }

    [Fact]
    public async Task A_server_that_cannot_make_its_database_refuses_the_waiting_request_and_the_next()
    {
        // A file where the database's folder should be.
        File.WriteAllText(Path.GetDirectoryName(Database)!, "not a folder");
        var (address, server) = await EmbeddedServer.StartAsync(_data);
        await using (server)
        {
            // A refusal, not the client's 30 s timeout (which would be a TaskCanceledException).
            await Assert.ThrowsAsync<HttpRequestException>(() => _http.GetAsync(new Uri(address, "livez")));
            await Assert.ThrowsAsync<HttpRequestException>(() => _http.GetAsync(new Uri(address, "livez")));
        }
    }

    [Fact]
    public async Task A_game_that_closes_without_going_online_frees_the_port_and_never_makes_the_database()
    {
        var (address, server) = await EmbeddedServer.StartAsync(_data);

        await server.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));

        using var probe = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => probe.ConnectAsync(IPAddress.Loopback, address.Port));
        Assert.False(File.Exists(Database));
    }

    private static TcpListener? Hold(int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
            return listener;
        }
        catch (SocketException)
        {
            listener.Dispose();
            return null;
        }
    }

    public void Dispose()
    {
        _usualPort?.Dispose();
        _http.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
