using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// The state of the 28 play-field places: 2 closed, 1 open, 0 removed. A place opens as soon as
/// the two places covering it are removed; the front row opens half a second into the round.
/// Every change re-applies the cover relation at once, so the table never shows a place closed
/// whose covers are gone, whoever reads it next in the frame, and wakes the card at every place
/// that changed: a card sleeps while its place stays as it is.
/// </summary>
[UpdateOrder(FrameOrder.OpenCardTable)]
public sealed class OpenCardsCheck : Component
{
    public const int Removed = 0;
    public const int Open = 1;
    public const int Closed = 2;

    public int[] Row_1 = new int[10];
    public int[] Row_2 = new int[9];
    public int[] Row_3 = new int[6];
    public int[] Row_4 = new int[3];
    public bool cardsReady;
    public float timer = 0.5f;

    /// <summary>Row 3's places and the two row-2 places that cover each (row 2 and 4 follow a simple pattern).</summary>
    private static readonly (int Left, int Right)[] Row3Cover = [(0, 1), (1, 2), (3, 4), (4, 5), (6, 7), (7, 8)];

    /// <summary>The card dealt (or put back) at each place, by row.</summary>
    private readonly CardValue?[][] _cards = [new CardValue?[10], new CardValue?[9], new CardValue?[6], new CardValue?[3]];

    protected override void Start() => CloseAllCardsOnStartup();

    protected override void Update()
    {
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            if (timer <= 0) OpenFrontRow();
            return;
        }
        SetCardsToOpen();
    }

    public void CloseAllCardsOnStartup()
    {
        Array.Fill(Row_1, Closed);
        Array.Fill(Row_2, Closed);
        Array.Fill(Row_3, Closed);
        Array.Fill(Row_4, Closed);
        cardsReady = true;
        WakeEveryCard();
    }

    public void OpenFrontRow()
    {
        Array.Fill(Row_1, Open);
        WakeEveryCard();
    }

    /// <summary>Opens every place whose two covers are gone and closes the others.</summary>
    public void SetCardsToOpen()
    {
        for (var i = 0; i < Row_2.Length; i++) Uncover(2, i, Row_1[i], Row_1[i + 1]);
        for (var i = 0; i < Row_3.Length; i++) Uncover(3, i, Row_2[Row3Cover[i].Left], Row_2[Row3Cover[i].Right]);
        for (var k = 0; k < Row_4.Length; k++) Uncover(4, k, Row_3[2 * k], Row_3[2 * k + 1]);
    }

    private void Uncover(int row, int index, int coverLeft, int coverRight)
    {
        var states = RowOrNull(row)!;
        if (states[index] == Removed) return;
        var state = coverLeft != Removed || coverRight != Removed ? Closed : Open;
        if (states[index] == state) return;
        states[index] = state;
        PlaceChanged(row, index);
    }

    public void RemoveCard(int row, int position)
    {
        if (RowOrNull(row) is not { } states) return;
        states[position] = Removed;
        PlaceChanged(row, position);
        SetCardsToOpen();
    }

    public void AddOldCard(int row, int position)
    {
        if (RowOrNull(row) is { } states)
        {
            states[position] = Open;
            PlaceChanged(row, position);
        }
        SetCardsToOpen();
    }

    /// <summary>The card that asks this place from now on (the one dealt there, or the one undo puts back).</summary>
    public void Seat(CardValue card)
    {
        if (card.row is >= 1 and <= 4) _cards[card.row - 1][card.position] = card;
    }

    /// <summary>The card at the place asks the table again in its next Update (this frame's, if it runs after the caller).</summary>
    private void PlaceChanged(int row, int position) => _cards[row - 1][position]?.TableChanged();

    private void WakeEveryCard()
    {
        foreach (var row in _cards)
            foreach (var card in row) card?.TableChanged();
    }

    public int StateAt(int row, int position) => RowOrNull(row) is { } states ? states[position] : Removed;

    public int[]? RowOrNull(int row) => row switch
    {
        1 => Row_1,
        2 => Row_2,
        3 => Row_3,
        4 => Row_4,
        _ => null,
    };
}
