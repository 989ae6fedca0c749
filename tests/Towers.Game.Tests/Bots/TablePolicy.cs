using Towers.Engine;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>Chooses what to click and which keys to press in the coming frame of a round: nothing, one or several.</summary>
public interface ITablePolicy
{
    string Name { get; }

    /// <summary>Coins in the pool when the game starts (a later game of the same run may bring some).</summary>
    int StartingCoins { get; }

    /// <summary>Jokers held when the first round is dealt, as if earned before it.</summary>
    int StartingJokers { get; }

    void ChooseInput(List<GameObject> clicks, List<Key> keys);
}

/// <summary>The game's own auto-player: the best play, else a draw, else a joker; the panel's play button after a round.</summary>
public sealed class BotPolicy : ITablePolicy
{
    public string Name => "bot";
    public int StartingCoins => 0;
    public int StartingJokers => 0;

    public void ChooseInput(List<GameObject> clicks, List<Key> keys)
    {
        if (AutoPlayer.PanelPlayButton() is { } next) clicks.Add(next);
        else if (AutoPlayer.NextTap() is { } target) clicks.Add(target);
    }
}

/// <summary>
/// A careless player: often the bot's play, but also wrong cards, covered cards, the stock, jokers,
/// undo and the freeze (with coins to pay for them), taps after the round has ended, two clicks in one frame, and
/// the table's keys, alone, twice before one frame (J J with two jokers held) or beside a click.
/// </summary>
public sealed class RandomTapPolicy(int seed) : ITablePolicy
{
    private static readonly Key[][] KeyPresses =
    [
        [Key.J], [Key.J, Key.J], [Key.S], [Key.Down, Key.J], [Key.U], [Key.U, Key.U], [Key.Enter],
        [Key.Right, Key.Enter], [Key.Left, Key.Space], [Key.Digit1], [Key.Digit3, Key.J], [Key.Digit9], [Key.F],
    ];

    private readonly Random _random = new(seed);
    private readonly List<CardValue> _cards = [];
    private readonly List<JokerCardControl> _jokers = [];

    public string Name => "random";
    public int StartingCoins => 300;
    public int StartingJokers => 3;

    public void ChooseInput(List<GameObject> clicks, List<Key> keys)
    {
        var end = SceneManager.FindObjectOfType<EndOfRoundControl>();
        if (AutoPlayer.PanelPlayButton() is { } next)
        {
            clicks.Add(next);
            if (_random.NextDouble() < 0.05) clicks.Add(next);
            return;
        }
        if (end is { uiPanelOpen: true }) return;
        if (end is { RoundHasEnded: true })
        {
            // The second between the end and the panel: a player still clicking about, though not in
            // the frame the panel opens, where a click could meet its menu button and end the game early.
            if (end.delayTimer <= 1.5f * Time.DeltaTime) return;
            if (_random.NextDouble() < 0.3 && AnyTableTarget() is { } late) clicks.Add(late);
            return;
        }
        var roll = _random.NextDouble();
        if (roll < 0.5)
        {
            if (AutoPlayer.NextTap() is { } play) clicks.Add(play);
            return;
        }
        if (roll < 0.6) return;
        if (roll < 0.7)
        {
            keys.AddRange(KeyPresses[_random.Next(KeyPresses.Length)]);
            if (_random.NextDouble() < 0.2 && AnyTableTarget() is { } beside) clicks.Add(beside);
            return;
        }
        if (AnyTableTarget() is not { } target) return;
        clicks.Add(target);
        if (_random.NextDouble() < 0.1) clicks.Add(_random.NextDouble() < 0.7 ? target : AnyTableTarget() ?? target);
    }

    private GameObject? AnyTableTarget()
    {
        var roll = _random.NextDouble();
        if (roll < 0.45)
        {
            TableObjects.Collect(_cards, _jokers);
            // Only what a click can reach: the field, not undo's copy waiting far off the table.
            var hidden = SceneManager.FindObjectOfType<UndoMove>()?.PreviousCard;
            _cards.RemoveAll(c => c.row == 0 || ReferenceEquals(c.GameObject, hidden));
            return _cards.Count == 0 ? null : _cards[_random.Next(_cards.Count)].GameObject;
        }
        if (roll < 0.7) return GameObject.Find("DeckSlot");
        if (roll < 0.85)
        {
            TableObjects.Collect(_cards, _jokers);
            return _jokers.Count == 0 ? null : _jokers[_random.Next(_jokers.Count)].GameObject;
        }
        if (roll < 0.95) return SceneManager.FindObjectOfType<UndoButton>()?.GameObject;
        return SceneManager.FindObjectOfType<FreezeEffect>()?.GameObject;
    }
}
