using Towers.Game.Progress;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Bots;

public sealed class BotGameTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    public void A_bot_plays_a_whole_game_and_the_books_add_up(int seed)
    {
        using var _ = new SeededGame(seed);
        var bot = new TableBot(Host);
        var score = bot.PlayGame();

        Assert.Equal(10, bot.RoundsPlayed);
        Assert.Equal(10, Prefs.GetInt("TotalRoundsPlayed", 0));
        Assert.Equal(bot.RoundsCleared, Prefs.GetInt("TotalRoundsCleared", 0));
        Assert.Equal(1, Prefs.GetInt("GamesCompleted", 0));
        Assert.Equal(1, Prefs.GetInt("GamesPlayed", 0));
        Assert.True(score > 0);
        Assert.Equal(score, Prefs.GetInt("Score9", 0));
        Assert.Equal(PlayerProfile.GameEndCurrency, PlayerProfile.CurrencyAmount);
        Assert.Equal(1, PlayerProfile.GamesWon);
    }

    /// <summary>Nothing to set up yet beyond the base: the host's seed is fixed per test class.</summary>
    private sealed class SeededGame(int seed) : IDisposable
    {
        public int Seed { get; } = seed;
        public void Dispose() { }
    }
}
