using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// The card set of this game scene, assembled once from the stored skin choices, and the table's
/// background. Entry 0 of the current set is the back; entry n the face of card n.
/// </summary>
public sealed class CardSprites : Component
{
    public const int SetSize = 53;

    public Sprite[] deck_Skins = new Sprite[6];
    public Sprite[] cards_Skin0 = new Sprite[SetSize];
    public Sprite[] cards_Skin2 = new Sprite[SetSize];
    public Sprite[] cards_Skin3 = new Sprite[SetSize];
    public Sprite[] cards_Skin4 = new Sprite[SetSize];
    public Sprite[] cards_Skin5 = new Sprite[SetSize];
    public Sprite[] cards_Skin6 = new Sprite[SetSize];
    public Sprite[] cards_currentSkin = new Sprite[SetSize];
    public bool defaultSkin_selected;
    public Sprite? JokerCard_sprite;
    public SpriteRenderer? BackgroundRenderer;
    public Sprite[] BackgroundSprites = [];

    protected override void Start()
    {
        SetBackground();
        if (!defaultSkin_selected) SetDefaultSkin();
    }

    public void SetBackground()
    {
        var id = Preferences.GetInt("BackgroundSkinId", 0);
        if (id is 0 or 1 && BackgroundRenderer is not null && id < BackgroundSprites.Length)
            BackgroundRenderer.Sprite = BackgroundSprites[id];
    }

    /// <summary>Stored skin id 0 picks set 0; ids 1..5 pick sets 2..6 (there is no set 1).</summary>
    public Sprite[]? FaceSet(int skinId) => skinId switch
    {
        0 => cards_Skin0,
        1 => cards_Skin2,
        2 => cards_Skin3,
        3 => cards_Skin4,
        4 => cards_Skin5,
        5 => cards_Skin6,
        _ => null,
    };

    public void SetDefaultSkin()
    {
        if (defaultSkin_selected) return;
        if (FaceSet(SkinId) is { } faces) Array.Copy(faces, cards_currentSkin, SetSize);
        cards_currentSkin[0] = deck_Skins[DeckSkinId];
        defaultSkin_selected = true;
    }

    /// <summary>
    /// Every picture a deal of the stored choices can show: the faces and the back, the joker, and the
    /// lock laid over a finished round. The window makes them ahead, so no deal waits for its cards.
    /// </summary>
    public IEnumerable<Sprite> DealPictures()
    {
        if (FaceSet(SkinId) is { } faces)
            foreach (var face in faces)
                if (face is not null) yield return face;
        yield return deck_Skins[DeckSkinId];
        if (JokerCard_sprite is not null) yield return JokerCard_sprite;
        yield return Art.CardArt.LockOverlay;
    }

    private static int SkinId => Preferences.GetInt("SkinId", 0);
    private static int DeckSkinId => Preferences.GetInt("DeckSkinId", 0);
}
