using Towers.Engine;
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

public sealed class FrameOrderTests : GameTest
{
    /// <summary>
    /// Empty stock, slot 1 a 10. Card_1_2 (9) and Card_1_1 (8) play in turn; the landing of the 8
    /// uncovers Card_2_1 (7), the only card that then fits. The rest of the front row is 2s. Before
    /// the no-moves check could run ahead of the table's update and end the round right there.
    /// </summary>
    [Fact]
    public void A_card_uncovered_by_a_landing_is_open_at_once_and_keeps_the_round_going()
    {
        StartRound();
        SetStock();
        SetSlot(1, 10);
        for (var i = 3; i <= 10; i++) SetCard(1, i, 2);
        SetCard(1, 2, 9);
        SetCard(1, 1, 8);
        SetCard(2, 1, 20);
        Play(Card(1, 2));
        Play(Card(1, 1));

        Assert.Equal(OpenCardsCheck.Open, OpenCards.StateAt(2, 0));
        Host.Step();
        Assert.False(StaticValues.CurrentRoundComplete);
        Play(Card(2, 1));
        Assert.Equal(20, Slots.cardSlot_1);
        // Now nothing fits the 7: the same check ends the round in the landing frame.
        Assert.Equal(EndOfRoundControl.NoMovesLeftCondition, RoundEnd.RoundEndedCondition);
    }

    /// <summary>
    /// The round's rule-keepers made in the reverse of the game scene's order, the judges first: the
    /// frame still runs them in their declared order, so clearing the field books all three tower
    /// bonuses before the empty field ends the round.
    /// </summary>
    [Fact]
    public void A_scene_that_makes_the_judges_first_still_books_the_last_tower_before_the_end()
    {
        SceneManager.Register("Reversed", _ =>
        {
            var judges = new GameObject("RoundControl");
            judges.AddComponent<NoMovesLeft>();
            judges.AddComponent<AllTowersCleared>();
            judges.AddComponent<EndOfRoundControl>();
            judges.AddComponent<TimeControl>();
            new GameObject("Coins").AddComponent<CoinControl>();
            new GameObject("Score").AddComponent<ScoreControl>();
            new GameObject("Slots").AddComponent<CardSlots>();
            new GameObject("Stock").AddComponent<DeckOfCards>();
            new GameObject("OpenCards").AddComponent<OpenCardsCheck>();
            new GameObject("Undo").AddComponent<UndoMove>();
        });
        Host.LoadFirstScene("Reversed");
        Host.Step();
        Timer.startCountdown = true;
        Stock.DeckIsEmpty = true;
        Array.Fill(OpenCards.Row_4, OpenCardsCheck.Removed);

        Host.Step();

        Assert.Equal(EndOfRoundControl.AllTowersComplete, RoundEnd.RoundEndedCondition);
        Assert.Equal(3, Score.towersCleared);
        Assert.Equal(50000 + 100000 + 150000, Score.CurrentRoundScore);
    }
}
