using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Progress;

/// <summary>Empties the local top-ten list and shows the empty table.</summary>
public sealed class ResetLocalScoreButton : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<HighscoreControl>()?.ResetAllScores();
        FindObjectOfType<DisplayLocalScores>()?.LoadLocalHighscores();
    }
}
