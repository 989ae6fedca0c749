using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>The "WORLD" tab: opens the world leaderboards for a signed-in player; a signed-out one is told to sign in.</summary>
public sealed class OpenHighscorePanel : Component
{
    public GameObject? HighscorePanel;
    public HighscoreTabs? Tabs;

    protected override void OnTap()
    {
        if (!PlayerProfile.UserSignedIn)
        {
            Tabs?.ShowSignedOutNotice();
            return;
        }

        if (Tabs is not null) Tabs.ShowWorld();
        else HighscorePanel?.SetActive(true);
        FindObjectOfType<AnalyticsEventsControl>()?.OpenedHighscorePanel();
    }
}
