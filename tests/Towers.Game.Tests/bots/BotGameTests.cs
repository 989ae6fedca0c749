/*
 * Plays a full game with TableBot for each of three seeds, then compares the bot's own tally of
 * rounds with the totals the game wrote to an in-memory preferences store and to PlayerProfile.
 */
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Bots;

public sealed class BotGameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2026)]
    public void A_bot_plays_a_whole_game_and_the_books_add_up(int seed)
    {
        // Profile counters are static and outlive a host, so without this a second seed would
        // break exact checks such as GamesWon being 1.
        GameRecords.Reset();
        var prefs = new MemoryPreferencesStore();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = prefs, Seed = seed });
        GameScenes.RegisterAll();
        var bot = new TableBot(host);

        var score = bot.PlayGame();

        // The bot counts end-of-round panels while the game keeps its own totals, so a round
        // counted twice or missed shows up as a mismatch.
        Assert.Equal(10, bot.RoundsPlayed);
        Assert.Equal(10, prefs.GetInt("TotalRoundsPlayed", 0));
        Assert.Equal(bot.RoundsCleared, prefs.GetInt("TotalRoundsCleared", 0));
        Assert.Equal(1, prefs.GetInt("GamesCompleted", 0));
        Assert.Equal(1, prefs.GetInt("GamesPlayed", 0));
        Assert.True(score > 0);
        Assert.Equal(score, prefs.GetInt("Score9", 0));
        Assert.Equal(PlayerProfile.GameEndCurrency, PlayerProfile.CurrencyAmount);
        Assert.Equal(1, PlayerProfile.GamesWon);
    }
}
