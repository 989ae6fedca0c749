using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Online;

/// <summary>
/// The two tabs of the top-scores screen: this computer's ten best, or the world's. A signed-out
/// player who picks the world gets a note that says how to get there instead of empty lists.
/// </summary>
public sealed class HighscoreTabs : Component
{
    public GameObject? LocalView;
    public GameObject? WorldView;
    public GameObject? SignedOutNotice;
    public SpriteRenderer? LocalTab;
    public SpriteRenderer? WorldTab;
    public Sprite ChosenTab = Sprite.Empty;
    public Sprite OtherTab = Sprite.Empty;

    public void ShowLocal()
    {
        WorldView?.GetComponent<HighscorePanel>()?.ClosePanel();
        SignedOutNotice?.SetActive(false);
        LocalView?.SetActive(true);
        Choose(local: true);
    }

    public void ShowWorld()
    {
        LocalView?.SetActive(false);
        SignedOutNotice?.SetActive(false);
        WorldView?.SetActive(true);
        Choose(local: false);
    }

    public void ShowSignedOutNotice()
    {
        LocalView?.SetActive(false);
        WorldView?.SetActive(false);
        SignedOutNotice?.SetActive(true);
        Choose(local: false);
    }

    private void Choose(bool local)
    {
        if (LocalTab is not null) LocalTab.Sprite = local ? ChosenTab : OtherTab;
        if (WorldTab is not null) WorldTab.Sprite = local ? OtherTab : ChosenTab;
    }
}
