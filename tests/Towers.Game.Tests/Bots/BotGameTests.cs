namespace Towers.Game.Tests.Bots;

public sealed class BotGameTests
{
    /// <summary>
    /// The game's own bot plays a whole game through clicks, watched frame by frame: the books at the
    /// end (rounds played and cleared, the completed game, the top-ten entry, the game-end gems, the
    /// final score) are held against the rounds as they were seen ending and booked on the table,
    /// not against the bot's own counting.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2026)]
    public void A_bot_plays_a_whole_game_and_the_books_add_up(int seed)
    {
        var run = new InvariantRun();

        run.PlayGame(seed, new BotPolicy(), 1f / 60f);

        Assert.True(run.Broken.Count == 0, run.Summary());
        Assert.Equal((1, 0), (run.Games, run.GamesLeft));
        Assert.Equal(10, run.RoundsByEnd.Values.Sum());
    }
}
