using System.Globalization;
using Towers.Engine;
using Towers.Game.SuddenDeath;
using Towers.Game.Versus;
using Xunit.Abstractions;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// On demand (TOWERS_VERSUS_LEVEL_MATCHES=1000): seeded versus games against the computer, played by
/// the game's bot and by the careless policy, both at a person's pace (<see cref="PacedPolicy"/>), in the
/// window's 1/60 s frames; prints how often each wins at every computer level. The computer's draws
/// come from one seeded stream per match, the same for every level.
/// </summary>
public sealed class VersusLevelRunTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_steady_player_wins_about_half_the_fair_games_and_a_careless_one_about_half_the_easy_ones()
    {
        var matches = int.TryParse(Environment.GetEnvironmentVariable("TOWERS_VERSUS_LEVEL_MATCHES"), out var n) ? n : 0;
        Skip.If(matches <= 0, "a measuring run: set TOWERS_VERSUS_LEVEL_MATCHES to the number of matches per policy");
        var rates = new Dictionary<(string, VersusComputerLevel), double>();
        foreach (var careless in new[] { false, true })
        {
            var played = new List<VersusMatchRun.Match>();
            var name = "";
            for (var seed = 0; seed < matches; seed++)
            {
                var policy = new PacedPolicy(careless ? new RandomTapPolicy(seed) : new BotPolicy(), seed + 1_000_000);
                name = policy.Name;
                played.Add(VersusMatchRun.Play(seed, policy, 1f / 60f));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: {matches} matches, player total {played.Average(m => m.PlayerTotal):0} on average, {played.Average(m => m.ComputerDraws):0.0} computer draws"));
            foreach (var level in VersusComputerLevels.All)
            {
                var table = VersusComputerLevels.ScoreValues(level);
                var won = played.Select((m, seed) => m.PlayerTotal > ComputerTotal(table, m.ComputerDraws, seed)).Count(w => w);
                rates[(name, level)] = 100.0 * won / matches;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {VersusComputerLevels.Key(level)}: the player wins {rates[(name, level)]:0.0}%"));
            }
        }
        Assert.InRange(rates[("bot", VersusComputerLevel.Fair)], 40, 60);
        Assert.InRange(rates[("random", VersusComputerLevel.Easy)], 40, 60);
        Assert.True(rates[("bot", VersusComputerLevel.Hard)] < 30, "a hard computer should beat a steady player most of the time");
    }

    /// <summary>On demand as well: the sudden-death computer on the same deals at each level, its round score and how much of the field it cleared.</summary>
    [SkippableFact]
    public void The_sudden_death_computer_clears_more_and_scores_more_the_harder_its_level()
    {
        var deals = int.TryParse(Environment.GetEnvironmentVariable("TOWERS_VERSUS_LEVEL_MATCHES"), out var n) ? n : 0;
        Skip.If(deals <= 0, "a measuring run: set TOWERS_VERSUS_LEVEL_MATCHES to the number of deals");
        using var host = new HeadlessHost();
        var means = new List<double>();
        foreach (var level in VersusComputerLevels.All)
        {
            var rounds = Enumerable.Range(1, deals).Select(deal => ComputerRound.Play(deal, level, deal)).ToList();
            means.Add(rounds.Average(r => r.FinalScore));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{VersusComputerLevels.Key(level)}: {deals} deals, score {means[^1]:0} on average, {rounds.Average(r => r.Table.Count(c => c == '0')):0.0} of 28 cards cleared, done after {rounds.Average(r => r.FinishedAt):0.0} s"));
        }
        Assert.Equal(means.Order(), means);
    }

    /// <summary>What the control's refreshes add up to: one uniform draw from the table per refresh.</summary>
    private static int ComputerTotal(int[] table, int draws, int seed)
    {
        var random = new Random(seed);
        var total = 0;
        for (var i = 0; i < draws; i++) total += table[random.Next(table.Length)];
        return total;
    }
}
