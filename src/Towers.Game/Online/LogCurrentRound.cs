using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Online;

/// <summary>Reports the start of each round of a normal game; versus rounds report nothing.</summary>
public sealed class LogCurrentRound : Component
{
    protected override void Start()
    {
        if (StaticValues.GameType != StaticValues.NormalMode) return;
        FindObjectOfType<AnalyticsEventsControl>()?.StartedCurrentRound(StaticValues.RoundNumber);
    }
}
