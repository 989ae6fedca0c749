using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Progress;

/// <summary>Three game-wide counters in three lines, refreshed every frame.</summary>
public sealed class StatisticsPanel : Component
{
    public TextLabel? first;
    public TextLabel? second;
    public TextLabel? third;

    private readonly int[] _shown = [int.MinValue, int.MinValue, int.MinValue];

    protected override void Update()
    {
        Show(first, 0, "Total coins spent: ", StaticValues.stats_TotalCoinsSpent);
        Show(second, 1, "Highest score: ", StaticValues.stats_PersonalHighscore);
        Show(third, 2, "Total games played: ", StaticValues.stats_GamesCompleted);
    }

    // Builds the text only when the number changed, so an idle screen allocates nothing.
    private void Show(TextLabel? label, int line, string caption, int value)
    {
        if (label is null || _shown[line] == value) return;
        _shown[line] = value;
        label.Text = caption + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
