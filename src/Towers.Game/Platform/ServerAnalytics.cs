using System.Threading.Channels;
using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Sends the game's events to our server in batches from one worker: the frame only drops an event
/// into a bounded queue (the oldest go when a long outage fills it), the worker takes whatever has
/// gathered and posts it. A failure is logged once until a batch gets through again; nothing is
/// retried, so an unreachable server costs one request per batch and never a frame.
/// </summary>
public sealed class ServerAnalytics : IAnalyticsService, IAsyncDisposable
{
    public const int QueueCapacity = 1000;
    public const int MaxBatch = 50;

    private readonly Channel<AnalyticsEvent> _queue = Channel.CreateBounded<AnalyticsEvent>(
        new BoundedChannelOptions(QueueCapacity) { FullMode = BoundedChannelFullMode.DropOldest, SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;

    /// <param name="client">The client once the server's address is known; null when there is no server.</param>
    public ServerAnalytics(Task<AnalyticsClient?> client)
    {
        ArgumentNullException.ThrowIfNull(client);
        _worker = Task.Run(() => PumpAsync(client, _stop.Token));
    }

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        _queue.Writer.TryWrite(analyticsEvent);
    }

    /// <summary>Sends what is already queued when the server answers in time, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        _stop.CancelAfter(TimeSpan.FromSeconds(2));
        await _worker.ConfigureAwait(false);
        _stop.Dispose();
    }

    private async Task PumpAsync(Task<AnalyticsClient?> clientTask, CancellationToken ct)
    {
        try
        {
            var client = await clientTask.ConfigureAwait(false);
            if (client is null) Log.Info("analytics: the game's server is not running; events are dropped");
            var failing = false;
            var batch = new List<AnalyticsEvent>(MaxBatch);
            while (await _queue.Reader.WaitToReadAsync(ct).ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var next)) batch.Add(next);
                if (client is null) continue;
                var problem = await client.PostAsync(batch, ct).ConfigureAwait(false);
                if (problem is not null && !failing) Log.Warning($"analytics: {batch.Count} events were not sent ({problem}); later failures are not logged until sending works again");
                failing = problem is not null;
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping: what is still queued is dropped.
        }
    }
}
