/*
 * Refreshes both seats' record labels on each update from static state: PlayerProfile for the
 * local player, VersusModeData for the opponent, whose numbers change once the GetVersusPlayerData
 * answer is applied.
 */
using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Versus;

/// <summary>Both players' versus records under their seats; the opponent's is fetched once per launch.</summary>
public sealed class VersusGameOpponent : Component
{
    public TextLabel? GamesPlayed_host;
    public TextLabel? GamesWon_host;
    public TextLabel? TopScore_host;
    public TextLabel? GamesPlayed_guest;
    public TextLabel? GamesWon_guest;
    public TextLabel? TopScore_guest;

    protected override void Update()
    {
        // The game poll writes the guest's id before this ready flag, so the request has an id to
        // send. Setting GatherOpponentData first keeps later updates from asking again.
        if (VersusModeData.Match.GuestUserReady == VersusModeData.True && !VersusModeBackendAccess.GatherOpponentData)
        {
            VersusModeBackendAccess.GatherOpponentData = true;
            FindObjectOfType<VersusModeBackendAccess>()?.GetVersusPlayerData();
        }

        // On the host's device the guest labels take the opponent's numbers; on the guest's, the
        // host labels do.
        var host = VersusModeData.IsHost;
        Show(host ? GamesPlayed_guest : GamesPlayed_host, VersusModeData.OpponentGamesPlayed);
        Show(host ? GamesWon_guest : GamesWon_host, VersusModeData.OpponentGamesWon);
        Show(host ? TopScore_guest : TopScore_host, VersusModeData.OpponentTopScore);
        Show(host ? GamesPlayed_host : GamesPlayed_guest, PlayerProfile.VersusGamesPlayed);
        Show(host ? GamesWon_host : GamesWon_guest, PlayerProfile.VersusGamesWon);
        Show(host ? TopScore_host : TopScore_guest, PlayerProfile.VersusTopScore);
    }

    private static void Show(TextLabel? label, int value) => label?.SetNumber(value);
}
