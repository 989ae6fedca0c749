using Towers.Engine;
using Towers.Game.Promotion;

namespace Towers.Game.Menus;

/// <summary>Opens (with <see cref="open"/>) or closes a menu panel: how to play, and the others that open the same way.</summary>
public sealed class OpenOrCloseHowToPlay : Component
{
    public GameObject? HowToPlay_Panel;
    public bool open;

    protected override void OnTap()
    {
        ButtonSound.Play();
        if (open)
        {
            HowToPlay_Panel?.SetActive(true);
            return;
        }
        HowToPlay_Panel?.SetActive(false);
        FindObjectOfType<AdUnitControl>()?.ShowBanner();
    }
}
