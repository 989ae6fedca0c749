using Towers.Game.Duel;

namespace Towers.Game.Versus;

/// <summary>A row of the versus lobby's hosted games; rows past the list keep what they last showed.</summary>
public sealed class VersusGameRow : OpenGameRow
{
    protected override OpenGamesList Games => VersusModeBackendAccess.OpenGames;

    protected override void Join(string gameId) => FindObjectOfType<VersusModeBackendAccess>()?.JoinSelectedVersusGame(gameId);

    protected override void Update()
    {
        if (Listed) FillUpRowData();
    }
}
