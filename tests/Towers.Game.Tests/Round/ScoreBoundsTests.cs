using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

/// <summary>
/// The server refuses scores above <see cref="ScoringRules"/>' bounds, so the best game the rules
/// allow must stay under them: every field card played in one run of one suit, all towers cleared.
/// </summary>
public sealed class ScoreBoundsTests : GameTest
{
    [Theory]
    [InlineData(StaticValues.NormalMode, ScoringRules.NormalGameRounds)]
    [InlineData(StaticValues.VersusMode, ScoringRules.VersusGameRounds)]
    public void The_best_game_the_rules_allow_stays_within_the_bounds(string gameType, int rounds)
    {
        var game = 0;
        for (var round = 1; round <= rounds; round++)
        {
            StaticValues.CurrentRoundComplete = false;
            StartRound(round, gameType);
            ArrangeChain();
            PlayInOrder(ClearingOrder.Length);
            Assert.Equal(ScoringRules.MaxCombo, Slots.HighestCombo);
            Host.Step();
            Assert.Equal(ScoringRules.Towers, Score.towersCleared);
            Assert.InRange(Score.CurrentRoundScore, 0, ScoringRules.MaxRoundScore(round));
            game += Score.CurrentRoundScore;
        }

        var bound = gameType == StaticValues.NormalMode ? ScoringRules.MaxNormalGameScore : ScoringRules.MaxVersusGameScore;
        Assert.InRange(game, bound * 0.95, bound);
    }
}
