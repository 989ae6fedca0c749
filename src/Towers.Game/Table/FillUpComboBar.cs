/*
 * Each frame this checks the combo counter in CardSlots and rewrites the label only when the
 * number differs from the last one written.
 */
using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>The combo display: the move combo followed by "x" (0x, 7x, 12x).</summary>
public sealed class FillUpComboBar : Component
{
    public TextLabel? ComboText;

    private CardSlots? _slots;
    /// <summary>
    /// Starts at -1, so a combo of 0 differs and gets written.
    /// </summary>
    private int _shown = -1;

    protected override void Start()
    {
        _slots = Require<CardSlots>();
        UpdateComboBar();
    }

    protected override void Update() => UpdateComboBar();

    public void UpdateComboBar()
    {
        var combo = _slots?.moveCounter ?? 0;
        if (ComboText is null || combo == _shown) return;
        _shown = combo;
        ComboText.Text = combo.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
    }
}
