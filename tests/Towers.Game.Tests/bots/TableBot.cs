using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// Plays whole games through the same taps a player makes: a fitting open card (preferring one
/// whose removal uncovers another), else a joker when the stock is empty, else a draw; after each
/// round it presses the panel's play button.
/// </summary>
public sealed class TableBot(HeadlessHost host)
{
    private readonly List<AllowedMoveCheck> _cards = [];

    public int RoundsPlayed { get; private set; }
    public int RoundsCleared { get; private set; }
    public long Frames { get; private set; }

    /// <summary>Starts a normal game from the main menu and plays it to the end; returns the final score.</summary>
    public int PlayGame(int frameBudget = 1_000_000)
    {
        // A returning player: the one-time tutorial, notifications question and rate prompt are behind them.
        Preferences.SetString("FirstTimeTutorial", "false");
        Preferences.SetInt("Notifications_firstTime", 1);
        Preferences.SetInt("GameRated", 1);
        if (SceneManager.ActiveSceneName != SceneNames.MainMenu) host.LoadFirstScene(SceneNames.MainMenu);
        Step();
        host.Tap(host.Get<PlayButton>().GameObject);
        var finalScore = 0;
        while (Frames < frameBudget)
        {
            Step();
            var scene = SceneManager.ActiveSceneName;
            if (scene == SceneNames.MainMenu && RoundsPlayed > 0) return finalScore;
            if (scene != SceneNames.GameScene) continue;
            if (host.Find<EndOfRoundControl>() is { uiPanelOpen: true } end)
            {
                RoundsPlayed++;
                if (end.RoundEndedCondition == EndOfRoundControl.AllTowersComplete) RoundsCleared++;
                finalScore = StaticValues.CurrentScore;
                Press(NextRoundButton());
                continue;
            }
            Act();
        }
        throw new TimeoutException($"the bot's game did not end within {frameBudget} frames: scene {SceneManager.ActiveSceneName}, "
            + $"round {StaticValues.RoundNumber}, {RoundsPlayed} rounds played, round over {StaticValues.CurrentRoundComplete}");
    }

    private readonly List<NextRoundButton> _buttons = [];

    private GameObject NextRoundButton()
    {
        SceneManager.FindObjectsOfType(_buttons);
        return _buttons.First(b => !b.ReplayRound).GameObject;
    }

    private void Act()
    {
        var slots = host.Find<CardSlots>();
        if (slots is null || !slots.spawnComplete || StaticValues.CurrentRoundComplete) return;
        if (slots.PlayFieldCardAnimationInProgress || slots.CardAnimationInProgress) return;
        if (BestPlay(slots) is { } card)
        {
            Press(card);
            return;
        }
        var stock = host.Find<DeckOfCards>();
        if (stock is { HasCards: true })
        {
            Press(host.FindObject("DeckSlot")!);
            return;
        }
        if (StaticValues.NumberOfJokerCards > 0 && host.Find<JokerCardControl>() is { } joker) Press(joker.GameObject);
    }

    private GameObject? BestPlay(CardSlots slots)
    {
        SceneManager.FindObjectsOfType(_cards);
        GameObject? best = null;
        var bestRow = 0;
        foreach (var move in _cards)
        {
            var value = move.GameObject.GetComponent<CardValue>()!;
            if (!value.CardIsOpen || value.row == 0 || move.GameObject.GetComponent<TapArea>() is not { Enabled: true }) continue;
            if (!Fits(slots, value.card_NumericalValue)) continue;
            // Lower rows free the cards behind them; among those, the leftmost keeps pairs together.
            if (best is null || value.row < bestRow) (best, bestRow) = (move.GameObject, value.row);
        }
        return best;
    }

    private static bool Fits(CardSlots slots, int rank)
    {
        var s1 = slots.cardSlot_1_NumericalValue;
        var s2 = slots.cardSlot_2_NumericalValue;
        return (s1 >= 1 && (s1 == CardRules.Joker || CardRules.Fits(s1, rank))) || (s1 >= 1 && s2 >= 1 && CardRules.Fits(s2, rank));
    }

    private void Press(GameObject target)
    {
        host.Tap(target);
        Frames++;
    }

    private void Step()
    {
        host.Step();
        Frames++;
    }
}
