using System.Diagnostics;
using Towers.Backend;
using Towers.Engine;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Support;

/// <summary>What the tests against the real in-process server share: waiting on frames for its answers, and tearing down.</summary>
public static class RealServerRun
{
    /// <summary>
    /// Frames with a short real pause between them: the server answers on its own threads. The limit is
    /// wall time, not frames, so a busy machine that answers slowly is not taken for a server that never does.
    /// </summary>
    public static async Task UntilAsync(HeadlessHost host, Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        var frames = 0;
        for (; watch.Elapsed < Patience; frames++)
        {
            if (condition()) return;
            host.Step();
            await Task.Delay(2);
        }

        if (condition()) return;
        Assert.Fail($"{what} did not happen within {Patience.TotalSeconds:0} s ({frames} frames); last log lines:\n{string.Join("\n", Log.Recent().TakeLast(15))}");
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static async Task TearDownAsync(OnlineServices? online, HeadlessHost? host, RunningBackend? server, string directory)
    {
        if (online is not null) await online.DisposeAsync();
        host?.Dispose();
        if (server is not null) await server.StopAsync();
        GameRecords.Reset();
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // SQLite may still hold its side files for a moment; the temp folder is cleaned by the system.
        }
    }
}
