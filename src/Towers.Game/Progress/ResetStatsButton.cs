using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Progress;

/// <summary>Puts every statistic back to its first value and shows the result.</summary>
public sealed class ResetStatsButton : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<StatisticsControlScript>()?.ResetAllStats();
        FindObjectOfType<StatisticsDisplayScript>()?.DisplayStatisticsData();
    }
}
