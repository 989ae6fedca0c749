using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// A card face skin or a card back of the profile panel's cards tab, shown by two real cards of that
/// skin. A face skin flashes red for a moment when chosen, to say it waits for the next game.
/// </summary>
public sealed class CardsSelectButton : Component
{
    private static readonly Color Flash = new(255, 90, 90);

    public int CardId;
    public bool isDeck;
    public SpriteRenderer? Image1;
    public SpriteRenderer? Image2;
    public float animationTimer = -0.1f;

    /// <summary>The glow that marks the skin stored now.</summary>
    public GameObject? Highlight;

    protected override void Update()
    {
        if (animationTimer >= 0)
        {
            animationTimer -= Time.DeltaTime;
            Tint(Flash);
            if (animationTimer <= 0)
            {
                animationTimer = -0.1f;
                Tint(Color.White);
            }
        }

        Highlight?.SetActive(Preferences.GetInt(isDeck ? "DeckSkinId" : "SkinId", 0) == CardId);
    }

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        SelectNewCard();
    }

    public void SelectNewCard()
    {
        if (!isDeck) animationTimer = 0.1f;
        if (FindObjectOfType<PlayerProfilePanelUi>() is not { } panel) return;
        PlayerProfilePanelUi.CardsId_isDeckHolder = isDeck;
        panel.SetSelectedCards(CardId);
    }

    private void Tint(Color colour)
    {
        if (Image1 is not null) Image1.Tint = colour;
        if (Image2 is not null) Image2.Tint = colour;
    }
}
