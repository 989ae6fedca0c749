using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// The state of the 28 play-field places: 2 closed, 1 open, 0 removed. A place opens as soon as
/// the two places covering it are removed; the front row opens half a second into the round.
/// Every change re-applies the cover relation at once, so the table never shows a place closed
/// whose covers are gone, whoever reads it next in the frame.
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
    }

    public void OpenFrontRow() => Array.Fill(Row_1, Open);

    public void SetCardsToOpen()
    {
        for (var i = 0; i < Row_2.Length; i++) Uncover(Row_2, i, Row_1[i], Row_1[i + 1]);
        for (var i = 0; i < Row_3.Length; i++) Uncover(Row_3, i, Row_2[Row3Cover[i].Left], Row_2[Row3Cover[i].Right]);
        for (var k = 0; k < Row_4.Length; k++) Uncover(Row_4, k, Row_3[2 * k], Row_3[2 * k + 1]);
    }

    private static void Uncover(int[] row, int index, int coverLeft, int coverRight)
    {
        if (row[index] == Removed) return;
        row[index] = coverLeft != Removed || coverRight != Removed ? Closed : Open;
    }

    public void RemoveCard(int row, int position)
    {
        if (RowOrNull(row) is not { } states) return;
        states[position] = Removed;
        SetCardsToOpen();
    }

    public void AddOldCard(int row, int position)
    {
        if (RowOrNull(row) is { } states) states[position] = Open;
        SetCardsToOpen();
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
