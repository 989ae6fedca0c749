using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Versus;

/// <summary>Shows the house's entry fee beside the host button.</summary>
public sealed class HostGamePrice : Component
{
    public GameObject? CoinText;

    protected override void Update() => CoinText?.GetComponentInChildren<TextLabel>()?.SetNumber(BackendData.HouseGameEntryFee);
}
