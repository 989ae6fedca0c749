using Towers.Game.Duel;

namespace Towers.Game.SuddenDeath;

/// <summary>A row of the sudden-death lobby's open games; once a list has come, rows past it are emptied.</summary>
public sealed class SuddenDeathGameRow : OpenGameRow
{
    protected override OpenGamesList Games => SuddenDeathModeBackendAccess.OpenGames;

    protected override void Join(string gameId) => FindObjectOfType<SuddenDeathHostedGamesPanel>()?.JoinGame(gameId);

    protected override void Update()
    {
        if (!Games.Acquired) return;
        if (Listed) FillUpRowData();
        else Content?.SetActive(false);
    }
}
