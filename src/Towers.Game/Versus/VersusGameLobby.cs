using Towers.Game.Duel;

namespace Towers.Game.Versus;

/// <summary>A player's seat in the hosted versus game's view.</summary>
public sealed class VersusGameLobby : DuelSeat
{
    protected override DuelMatch Match => VersusModeData.Match;
}
