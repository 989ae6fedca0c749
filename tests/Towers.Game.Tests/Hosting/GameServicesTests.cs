/*
 * Runs two headless hosts one after the other to show that services belong to a host and not to
 * the process. The first is started, checked for its offline defaults, then given a connection and
 * a credential before it is disposed. The second must begin without services and get fresh ones
 * from its own GameServices.Start.
 */
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Platform;
using Towers.Game.Replay;
using Towers.Game.Tests.Online;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Hosting;

/// <summary>The game's services live on the world of the host that started them: a headless start is offline and in memory, and nothing passes to the next host.</summary>
public sealed class GameServicesTests
{
    [Fact]
    public void A_headless_start_is_offline_in_memory_and_leaves_nothing_to_the_next_host()
    {
        GameRecords.Reset();
        UploadQueue firstQueue;
        using (var first = new HeadlessHost())
        {
            var game = GameServices.Start(first);
            Assert.Null(game.Bar);
            Assert.Null(BackendConnection.Current);
            Assert.Null(GameRecordLibrary.Current);
            Assert.Null(GameRecordViewer.Current);
            Assert.IsType<MemoryCredentialStore>(CredentialStorage.Current);
            Assert.Equal(new GameLinks().PrivacyPolicy, GameLinks.Current.PrivacyPolicy);
            // Kept beyond the first host's life, to compare with the second host's queue.
            firstQueue = UploadQueue.Current;
            // The connection and the credential give the second host something it could wrongly
            // inherit; without them the null checks at the end would prove nothing.
            first.SetService(new BackendConnection(new FakeAuthentication(first.HandOver), new FakeRemoteFunctions()));
            CredentialStorage.Current.Set("entry", "secret");
            Assert.NotNull(BackendConnection.Current);
        }

        using var second = new HeadlessHost();
        // Before Start a required service throws and names its type, whereas an optional one such
        // as BackendConnection.Current reads as null when absent.
        var missing = Assert.Throws<InvalidOperationException>(() => UploadQueue.Current);
        Assert.Contains(nameof(UploadQueue), missing.Message, StringComparison.Ordinal);
        GameServices.Start(second);
        Assert.Null(BackendConnection.Current);
        Assert.NotSame(firstQueue, UploadQueue.Current);
        Assert.Null(CredentialStorage.Current.Get("entry"));
    }
}
