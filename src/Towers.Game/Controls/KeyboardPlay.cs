using System.Numerics;
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Controls;

/// <summary>
/// The table without a mouse. Left and Right move a highlight over the open cards, Enter or Space
/// plays the highlighted one (as a click on it would, so a card that fits neither slot costs the
/// same), 1 to 9 play the first to ninth open card from the left, Down or S draws from the stock,
/// J lays a joker, F freezes the clock, U, Backspace or Ctrl+Z undoes. After a play the highlight stays where the played
/// card lay, on the open card whose column is nearest. Once the round is over (or a panel is open) the
/// keys are the panels' (<see cref="KeyboardFocus"/>). The highlight shows only after the keyboard was
/// first used.
/// </summary>
public sealed class KeyboardPlay : Component
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    private readonly List<CardValue> _cards = [];
    private readonly List<CardValue> _open = [];
    private SpriteRenderer? _highlight;
    private CardValue? _chosen;
    private float? _chosenX;
    private bool _used;

    /// <summary>The card the highlight is on, if any.</summary>
    public CardValue? Chosen => _chosen;

    /// <summary>A round is being played in this scene with no panel over it: the keys are the table's.</summary>
    public static bool HasTheKeys =>
        !StaticValues.CurrentRoundComplete && !EscapeClosesPanel.AnyOpen() && FindObjectOfType<KeyboardPlay>() is not null;

    protected override void Start()
    {
        var outline = new GameObject("KeyboardHighlight");
        _highlight = outline.AddComponent<SpriteRenderer>();
        _highlight.Sprite = CardArt.Outline;
        _highlight.Tint = new Engine.Drawing.Color(255, 210, 40);
        outline.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1);
        outline.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.KeyEvents.Count > 0 && !Input.TypingThisFrame && HasTheKeys) React();
        FollowChosen();
    }

    private void React()
    {
        if (FindObjectOfType<CardSlots>() is not { spawnComplete: true }) return;
        CollectOpenCards();
        foreach (var e in Input.KeyEvents)
        {
            if (e.Kind != InputEventKind.KeyDown) continue;
            if (e.IsKey(Key.Left) || e.IsKey(Key.Right)) Move(e.Key == Key.Right ? 1 : -1);
            else if (e.IsKey(Key.Enter) || e.IsKey(Key.Space)) Play(_chosen ?? First());
            else if (Array.IndexOf(Digits, e.Key) is var n and >= 0 && e.Modifiers == KeyModifiers.None) Play(n < _open.Count ? _open[n] : null);
            else if (e.IsKey(Key.Down) || e.IsKey(Key.S)) Tap(FindObjectOfType<DeckOfCards>()?.GameObject);
            else if (e.IsKey(Key.J)) Tap(JokerCardControl.NextHeld()?.GameObject);
            else if (e.IsKey(Key.F)) Tap(FindObjectOfType<FreezeEffect>()?.GameObject);
            else if (e.IsKey(Key.U) || e.IsKey(Key.Backspace) || e.IsKey(Key.Z, KeyModifiers.Control)) Tap(FindObjectOfType<UndoButton>()?.GameObject);
            else continue;
            _used = true;
        }
    }

    /// <summary>The open play-field cards, left to right (lower first where two share a column).</summary>
    private void CollectOpenCards()
    {
        SceneManager.FindObjectsOfType(_cards);
        _open.Clear();
        foreach (var card in _cards)
            if (card.row != 0 && card.detectionCollider is { Enabled: true }) _open.Add(card);
        _open.Sort(static (a, b) => a.Transform.Position.X != b.Transform.Position.X
            ? a.Transform.Position.X.CompareTo(b.Transform.Position.X)
            : a.Transform.Position.Y.CompareTo(b.Transform.Position.Y));
        // A played card flies off: the highlight moves to the open card nearest to where it lay, also
        // when the cards it uncovers open only once it has landed.
        if (_chosenX is { } x && (_chosen is null || !_open.Contains(_chosen))) Choose(Nearest(x));
    }

    private CardValue? First() => _open.Count > 0 ? _open[0] : null;

    private CardValue? Nearest(float x)
    {
        CardValue? best = null;
        foreach (var card in _open)
            if (best is null || MathF.Abs(card.Transform.Position.X - x) < MathF.Abs(best.Transform.Position.X - x)) best = card;
        return best;
    }

    private void Move(int step)
    {
        if (_open.Count == 0) return;
        var at = _chosen is null ? (step > 0 ? -1 : _open.Count) : _open.IndexOf(_chosen);
        Choose(_open[Math.Clamp(at + step, 0, _open.Count - 1)]);
    }

    private void Choose(CardValue? card)
    {
        _chosen = card;
        if (card is not null) _chosenX = card.Transform.Position.X;
    }

    private void Play(CardValue? card)
    {
        if (card is null) return;
        Choose(card);
        card.GameObject.SendTap();
        CollectOpenCards();
    }

    private static void Tap(GameObject? target)
    {
        if (target is { ActiveInHierarchy: true }) target.SendTap();
    }

    private void FollowChosen()
    {
        if (_highlight is null) return;
        if (_used && _chosen is not { GameObject.IsLive: true, detectionCollider.Enabled: true } && !StaticValues.CurrentRoundComplete) CollectOpenCards();
        var shown = _used && _chosen is { GameObject.IsLive: true, detectionCollider.Enabled: true } && !StaticValues.CurrentRoundComplete;
        if (_highlight.GameObject.ActiveSelf != shown) _highlight.GameObject.SetActive(shown);
        if (!shown) return;
        var target = _chosen!.Transform.Position;
        var place = new Vector3(target.X, target.Y, target.Z - 0.01f);
        if (_highlight.Transform.Position != place) _highlight.Transform.Position = place;
        var order = (_chosen.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0) + 1;
        if (_highlight.SortingOrder != order) _highlight.SortingOrder = order;
    }
}
