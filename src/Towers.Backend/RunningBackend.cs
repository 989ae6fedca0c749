using Towers.Backend.Storage;

namespace Towers.Backend;

/// <summary>
/// A started server: where it listens, and how to stop it. A server started before its PostgreSQL
/// database first runs a stand-in on its address (see <see cref="Startup.DatabaseWait"/>), which the
/// whole server replaces once the database answers.
/// </summary>
public sealed class RunningBackend : IAsyncDisposable
{
    private readonly CancellationTokenSource _stopping = new();

    /// <summary>The socket the stand-in and the whole server share, when they do; closed last.</summary>
    private readonly IDisposable? _port;
    private WebApplication? _app;
    private Database? _database;

    /// <summary>The wait for the database and the hand-over, while the stand-in serves; done otherwise.</summary>
    private Task _waiting = Task.CompletedTask;
    private volatile bool _handingOver;
    private Exception? _failure;
    private int _stopped;

    internal RunningBackend(WebApplication app, Database? database, Uri address, IDisposable? port = null)
    {
        _app = app;
        _port = port;
        _database = database;
        Address = address;
    }

    /// <summary>The base address, e.g. http://127.0.0.1:41234/.</summary>
    public Uri Address { get; }

    /// <summary>
    /// Completes when the server has been asked to stop (by a signal or by <see cref="StopAsync"/>).
    /// Throws what ended a wait for the database that waiting could not mend.
    /// </summary>
    public async Task WaitForShutdownAsync(CancellationToken ct = default)
    {
        while (_app is { } app)
        {
            await app.WaitForShutdownAsync(ct).ConfigureAwait(false);
            if (!_handingOver)
            {
                // A signal stopped the stand-in: the wait for the database ends with it.
                await _stopping.CancelAsync().ConfigureAwait(false);
            }

            await _waiting.ConfigureAwait(false);
            if (ReferenceEquals(app, _app)) break;
        }

        if (_failure is { } failure) throw failure;
    }

    /// <summary>Finishes requests in flight, closes the port and releases the database file. Safe to call twice.</summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
        {
            return;
        }

        await _stopping.CancelAsync().ConfigureAwait(false);
        await _waiting.ConfigureAwait(false);
        if (_app is { } app)
        {
            await app.StopAsync(ct).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }

        _port?.Dispose();
        _database?.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    /// <summary>Runs the wait for the database beside the stand-in; what ends it early stops the stand-in and is kept for <see cref="WaitForShutdownAsync"/>.</summary>
    internal void ServeWhenReady(Func<CancellationToken, Task> wait) => _waiting = WaitAsync(wait);

    /// <summary>
    /// Puts the whole server, built beforehand, in the stand-in's place. <paramref name="alongside"/>:
    /// both serve on one socket, so the whole server starts first and the port never closes; else the
    /// stand-in has to let the address go before the whole server can bind it.
    /// </summary>
    internal async Task HandOverAsync(Database database, WebApplication app, bool alongside, CancellationToken ct)
    {
        _handingOver = true;
        _database = database;
        var standIn = _app!;
        if (alongside)
        {
            await StartAsync(app, ct).ConfigureAwait(false);
            _app = app;
        }
        else
        {
            _app = null;
        }

        await standIn.StopAsync(ct).ConfigureAwait(false);
        await standIn.DisposeAsync().ConfigureAwait(false);
        if (!alongside)
        {
            await StartAsync(app, ct).ConfigureAwait(false);
            _app = app;
        }

        _handingOver = false;
    }

    private static async Task StartAsync(WebApplication app, CancellationToken ct)
    {
        try
        {
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private async Task WaitAsync(Func<CancellationToken, Task> wait)
    {
        try
        {
            await wait(_stopping.Token).ConfigureAwait(false);
        }
        catch (Exception) when (_stopping.IsCancellationRequested)
        {
            // Stopped while waiting.
        }
        catch (Exception e)
        {
            _failure = e;
            if (_app is { } standIn) await standIn.StopAsync().ConfigureAwait(false);
        }
    }
}
