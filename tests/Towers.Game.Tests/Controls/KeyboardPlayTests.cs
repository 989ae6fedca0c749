using Towers.Engine;
using Towers.Game.Controls;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Controls;

/// <summary>The table played with the keyboard alone: the same moves a click makes, found by keys.</summary>
public sealed class KeyboardPlayTests : GameTest
{
    [Fact]
    public void A_whole_round_is_played_without_the_mouse()
    {
        StartRound();
        var keyboard = Host.Get<KeyboardPlay>();
        var moves = 0;

        for (var frame = 0; frame < 60 * 240 && AutoPlayer.PanelPlayButton() is null; frame++)
        {
            var wanted = AutoPlayer.NextTap();
            if (wanted?.GetComponent<CardValue>() is { } card)
            {
                // Walk the highlight to the card the auto-player would click, then play it.
                for (var step = 0; step < 30 && keyboard.Chosen != card; step++)
                    Press(keyboard.Chosen is null || keyboard.Chosen.Transform.Position.X < card.Transform.Position.X ? Key.Right : Key.Left);
                Press(Key.Enter);
                moves++;
            }
            else if (wanted?.GetComponent<DeckOfCards>() is not null) Press(Key.Down);
            else if (wanted?.GetComponent<JokerCardControl>() is not null) Press(Key.J);
            else Host.Step();
        }

        Assert.NotNull(AutoPlayer.PanelPlayButton());
        Assert.True(moves > 10, $"only {moves} cards were played");
        Assert.True(StaticValues.CurrentScore > 0);
        var round = StaticValues.RoundNumber;
        Press(Key.Enter);
        Host.RunUntil(() => StaticValues.RoundNumber == round + 1, 5f, "the next round after Enter on the result");
    }

    [Fact]
    public void Undo_draw_joker_and_freeze_have_their_keys()
    {
        StaticValues.NumberOfJokerCards = 1;
        StartRound(5);
        StaticValues.TotalCoins = 100;

        Press(Key.S);
        Host.RunUntil(() => !Slots.CardAnimationInProgress, 3f, "the drawn card");
        Assert.Equal(UndoMove.NewCardFromDeck, Undo.LastMoveType);
        var price = Undo.UndoMove_coinPrice;

        Press(Key.Z, KeyModifiers.Control);
        Assert.Equal(100 - price, StaticValues.TotalCoins);

        Press(Key.J);
        Host.RunUntil(() => !Slots.CardAnimationInProgress, 3f, "the joker");
        Assert.Equal(CardRules.Joker, Slots.cardSlot_1_NumericalValue);
        Assert.Equal(0, StaticValues.NumberOfJokerCards);

        Press(Key.F);
        Assert.True(Timer.freezeTimeLeft > 0);
        Assert.Equal(100 - price - BackendData.FreezePriceAmount, StaticValues.TotalCoins);
    }

    /// <summary>
    /// Keys and clicks on the pile that all come in before one frame: each lays a joker only while
    /// one is held, and the pile keeps one joker object per joker still held, none that a later tap
    /// could lay without it being held.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, 0)]
    [InlineData(1, 2, 0, 0)]
    [InlineData(3, 2, 0, 1)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(2, 1, 2, 0)]
    [InlineData(3, 3, 1, 0)]
    public void Jokers_laid_by_keys_and_clicks_in_one_frame_leave_the_pile_matching_the_jokers_held(int held, int keys, int clicks, int left)
    {
        StaticValues.NumberOfJokerCards = held;
        StartRound(5);
        var pile = HeadlessHost.ScreenPointOf(Host.Get<JokerCardControl>().GameObject);

        for (var k = 0; k < keys; k++) Host.PressKey(Key.J);
        for (var c = 0; c < clicks; c++) Host.QueueClick(pile.X, pile.Y);
        Host.Steps(2);

        Assert.Equal(left, StaticValues.NumberOfJokerCards);
        Assert.Equal(left, JokersInPile());
        Assert.Equal(CardRules.Joker, Slots.cardSlot_1_NumericalValue);
        // What is left of the pile lays exactly what is held: nothing more, by key or by click.
        Host.PressKey(Key.J);
        Host.QueueClick(pile.X, pile.Y);
        Host.Steps(2);
        Assert.Equal((0, 0), (StaticValues.NumberOfJokerCards, JokersInPile()));
    }

    private static int JokersInPile()
    {
        var jokers = new List<JokerCardControl>();
        SceneManager.FindObjectsOfType(jokers);
        return jokers.Count;
    }

    [Fact]
    public void Esc_pauses_a_running_round_and_esc_again_resumes_it()
    {
        StartRound();

        Press(Key.Escape);
        Assert.True(Timer.pauseCountdown);
        Assert.True(EscapeClosesPanel.AnyOpen());

        Press(Key.Escape);
        Assert.False(Timer.pauseCountdown);
        Assert.False(EscapeClosesPanel.AnyOpen());
    }

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Host.PressKey(key, modifiers);
        Host.Step();
    }
}
