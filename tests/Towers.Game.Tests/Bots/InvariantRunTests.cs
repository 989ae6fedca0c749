/*
 * Plays each seed once with the bot and once with random taps, gathering broken rules in one
 * shared run that is judged only after the last game.
 */
using Xunit.Abstractions;

namespace Towers.Game.Tests.Bots;

public sealed class InvariantRunTests(ITestOutputHelper output)
{
    /// <summary>Frame times the games rotate through: the window's own, a slow machine's and a very slow one's.</summary>
    private static readonly float[] FrameTimes = [1f / 60f, 1f / 30f, 0.1f];

    [Fact]
    public void Seeded_games_keep_the_rules_of_the_table_after_every_frame()
    {
        // Counts seeds, not games: unset or unparsable text gives 150, hence 300 games.
        var games = int.TryParse(Environment.GetEnvironmentVariable("TOWERS_INVARIANT_GAMES"), out var n) ? n : 150;
        var run = new InvariantRun();
        for (var seed = 0; seed < games; seed++)
        {
            // Seed 4 gives index 1, so 1/30 s.
            var frameTime = FrameTimes[seed % FrameTimes.Length];
            run.PlayGame(seed, new BotPolicy(), frameTime);
            run.PlayGame(seed, new RandomTapPolicy(seed), frameTime);
        }
        output.WriteLine(run.Summary());
        Assert.True(run.Broken.Count == 0, run.Summary());
    }
}
