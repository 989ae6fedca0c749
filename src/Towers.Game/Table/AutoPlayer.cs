using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// A plain strategy for playing the table by itself (the demo mode and the test bot): a fitting
/// open card, lowest row first since those free the cards behind them; else a draw; else a joker.
/// It only names what to tap; the tap itself goes through the same hit test as a click.
/// </summary>
public static class AutoPlayer
{
    private static readonly List<CardValue> Cards = [];
    private static readonly List<NextRoundButton> Buttons = [];
    private static readonly List<RateGameButtons> RateButtons = [];

    /// <summary>What a player would tap now, or null while a card is flying or the round is not on.</summary>
    public static GameObject? NextTap()
    {
        var slots = SceneManager.FindObjectOfType<CardSlots>();
        if (slots is null || !slots.spawnComplete || StaticValues.CurrentRoundComplete) return null;
        if (slots.PlayFieldCardAnimationInProgress || slots.CardAnimationInProgress) return null;
        if (BestPlay(slots) is { } card) return card;
        if (SceneManager.FindObjectOfType<DeckOfCards>() is { HasCards: true } stock) return stock.GameObject;
        return JokerCardControl.NextHeld()?.GameObject;
    }

    /// <summary>
    /// Once the round is over: "not now" on the rate prompt when it asks, then the round-complete
    /// panel's play button; null before that.
    /// </summary>
    public static GameObject? PanelPlayButton()
    {
        if (SceneManager.FindObjectOfType<EndOfRoundControl>() is not { uiPanelOpen: true }) return null;
        SceneManager.FindObjectsOfType(RateButtons);
        foreach (var b in RateButtons)
            if (b.ButtonId == RateGameButtons.ClosePanel) return b.GameObject;
        SceneManager.FindObjectsOfType(Buttons);
        foreach (var b in Buttons)
            if (!b.ReplayRound) return b.GameObject;
        return null;
    }

    private static GameObject? BestPlay(CardSlots slots)
    {
        SceneManager.FindObjectsOfType(Cards);
        CardValue? best = null;
        foreach (var card in Cards)
        {
            if (card.row == 0 || card.detectionCollider is not { Enabled: true } || !Fits(slots, card.card_NumericalValue)) continue;
            if (best is null || card.row < best.row) best = card;
        }
        return best?.GameObject;
    }

    private static bool Fits(CardSlots slots, int rank)
    {
        var s1 = slots.cardSlot_1_NumericalValue;
        var s2 = slots.cardSlot_2_NumericalValue;
        if (s1 < 1) return false;
        return s1 == CardRules.Joker || CardRules.Fits(s1, rank) || (s2 >= 1 && CardRules.Fits(s2, rank));
    }
}
