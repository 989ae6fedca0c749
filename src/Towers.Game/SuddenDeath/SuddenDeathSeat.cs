using Towers.Game.Duel;

namespace Towers.Game.SuddenDeath;

/// <summary>A player's seat in the hosted sudden-death game's view.</summary>
public sealed class SuddenDeathSeat : DuelSeat
{
    protected override DuelMatch Match => SuddenDeathModeData.Match;
}
