using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Table;

namespace Towers.Game.Controls;

/// <summary>
/// Beside the undo button: the player's coins and the price of the next undo, kept current; a tap on
/// undo that the coins cannot pay for says so for a moment instead of doing nothing. Sits on the
/// undo button itself, after its <see cref="UndoButton"/>, so it sees the same tap just after it.
/// </summary>
public sealed class UndoPriceDisplay : Component
{
    private const float NoteSeconds = 1.6f;

    public TextLabel? Coins;
    public TextLabel? Price;
    public TextLabel? Note;

    private UndoMove? _undo;
    private int _shownCoins = -1, _shownPrice = -1;
    private float _noteLeft;

    protected override void Start()
    {
        _undo = Require<UndoMove>();
        Note?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_undo is null) return;
        if (_shownCoins != StaticValues.TotalCoins) Coins!.Text = $"COINS {_shownCoins = StaticValues.TotalCoins}";
        if (_shownPrice != _undo.UndoMove_coinPrice) Price!.Text = $"NEXT UNDO {_shownPrice = _undo.UndoMove_coinPrice}";
        if (_noteLeft <= 0) return;
        _noteLeft -= Time.DeltaTime;
        if (_noteLeft <= 0) Note?.GameObject.SetActive(false);
    }

    protected override void OnTap()
    {
        // The undo ran just before: a move left to take back and coins unchanged below the price means it was refused.
        if (_undo is null || _undo.LastMoveType.Length == 0 || StaticValues.TotalCoins >= _undo.UndoMove_coinPrice || StaticValues.TotalCoins != _shownCoins) return;
        Note!.Text = $"NOT ENOUGH COINS: UNDO COSTS {_undo.UndoMove_coinPrice}";
        Note.GameObject.SetActive(true);
        _noteLeft = NoteSeconds;
    }
}
