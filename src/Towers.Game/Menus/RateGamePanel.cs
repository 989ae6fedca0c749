using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Menus;

/// <summary>The one-time rate-the-game prompt at the end of round 2; either answer opens the round's panel.</summary>
public sealed class RateGamePanel : Component
{
    /// <summary>Set once the player answered the prompt: it is not asked again.</summary>
    public const string RatedKey = "GameRated";

    public string GameURL = "";
    public string AndroidURL = "";
    public string IosURL = "";
    public GameObject? RateGame_panel;
    public int gameRated;

    public void CheckIfGameRated()
    {
        GameURL = AndroidURL;
        gameRated = Preferences.GetInt(RatedKey, 0);
        if (gameRated != 0)
        {
            OpenRoundPanel();
            return;
        }
        RateGame_panel?.SetActive(true);
        Preferences.SetInt(RatedKey, 1);
    }

    public void RateTheGame()
    {
        RateGame_panel?.SetActive(false);
        BrowserLink.Open(GameURL);
        OpenRoundPanel();
    }

    public void ClosePanel()
    {
        RateGame_panel?.SetActive(false);
        OpenRoundPanel();
    }

    private static void OpenRoundPanel() => FindObjectOfType<EndOfRoundControl>()?.OpenUIPanel();
}
