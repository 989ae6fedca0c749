using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>The anchors of the play field (rows of 10, 9, 6 and 3) and of the two foundation slots.</summary>
public sealed class CardPositioning : Component
{
    public GameObject[] Row_1 = [];
    public GameObject[] Row_2 = [];
    public GameObject[] Row_3 = [];
    public GameObject[] Row_4 = [];
    public GameObject? CardSlot_1;
    public GameObject? CardSlot_2;

    public GameObject[] RowAnchors(int row) => row switch
    {
        1 => Row_1,
        2 => Row_2,
        3 => Row_3,
        4 => Row_4,
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "rows run 1..4"),
    };
}
