using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Platform;
using Towers.Game.Promotion;
using Towers.Game.Replay;

namespace Towers.Game.Hosting;

/// <summary>
/// The game as its host runs it: a step is the record's frames when watching one, else the demo's
/// tap (when it plays itself), the game's own step, then the hint for the next click (for window tests).
/// </summary>
internal sealed class HostedGame(EngineHost host, OnlineServices? online, ICredentialStore credentials, ReplayBar? bar, DemoPlayer? demo, TestHints? hints)
    : IHostedGame
{
    /// <summary>How long the close waits for credentials still being written (each write has its own time limit).</summary>
    private static readonly TimeSpan CredentialsWriteWait = TimeSpan.FromSeconds(10);

    public IWindowBar? Bar => bar;

    public void Step(float seconds)
    {
        if (bar is not null)
        {
            bar.Step(seconds);
            return;
        }
        demo?.Tick(seconds);
        host.Frame(seconds);
        hints?.Tick(host.StepInput);
    }

    /// <summary>The ad layer hears of it.</summary>
    public void Paused(bool paused) => MyAppStart.instance?.OnApplicationPause(paused);

    public async Task CloseAsync()
    {
        if (online is not null) await online.DisposeAsync().ConfigureAwait(false);
        // A session renewed just before the exit still reaches the keyring.
        try
        {
            await credentials.Written.WaitAsync(CredentialsWriteWait).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
        }
    }
}
