/*
 * Plays rounds through key presses and checks that the game state moves as it would for a click.
 * The tests take the next move from AutoPlayer or name it themselves, turn it into keys, and read
 * the outcome from StaticValues, Undo, Slots and Timer. Press hands one key to the host and runs a
 * frame, so a check after it sees the key's effect; a draw or a joker also needs a wait for its
 * animation.
 */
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

        // The cap of 14,400 turns ends a round that gets stuck; a card turn can take 31 frames, 30
        // steps of the highlight and one Enter.
        for (var frame = 0; frame < 60 * 240 && AutoPlayer.PanelPlayButton() is null; frame++)
        {
            var wanted = AutoPlayer.NextTap();
            // With no highlight yet the first press is Right; after that the X positions choose
            // the direction until the highlight meets the wanted card.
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
    public void Undo_draw_and_joker_have_their_keys()
    {
        StaticValues.NumberOfJokerCards = 1;
        StartRound(5);
        StaticValues.TotalCoins = 100;

        Press(Key.S);
        Host.RunUntil(() => !Slots.CardAnimationInProgress, 3f, "the drawn card");
        Assert.Equal(UndoMove.NewCardFromDeck, Undo.LastMoveType);
        // Read before the undo, because an undo raises the price of the next one.
        var price = Undo.UndoMove_coinPrice;

        Press(Key.Z, KeyModifiers.Control);
        Assert.Equal(100 - price, StaticValues.TotalCoins);

        Press(Key.J);
        Host.RunUntil(() => !Slots.CardAnimationInProgress, 3f, "the joker");
        Assert.Equal(CardRules.Joker, Slots.cardSlot_1_NumericalValue);
        Assert.Equal(0, StaticValues.NumberOfJokerCards);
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
