using Towers.Engine;

namespace Towers.Game.Versus;

/// <summary>The versus end-of-game panel: the outcome message; the rankings join it with the versus results.</summary>
public sealed class VersusModeGameEndedPanel : Component
{
    public TextLabel? MessageText;
    public bool gameIsWon;

    public void SetUpPanelData(string message, bool won)
    {
        gameIsWon = won;
        if (MessageText is not null) MessageText.Text = message;
    }
}
