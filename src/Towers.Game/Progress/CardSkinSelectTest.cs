using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>A tap-to-choose card face skin: stores its id under "SkinId" and shows the chosen skin on its renderer.</summary>
public sealed class CardSkinSelectTest : Component
{
    public int SkinId;
    public SpriteRenderer? Renderer;
    public Sprite[] CardSkins = [];

    protected override void Start() => Show(Preferences.GetInt("SkinId", 0));

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        Preferences.SetInt("SkinId", SkinId);
        Show(SkinId);
    }

    private void Show(int id)
    {
        var renderer = Renderer ?? GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null && id >= 0 && id < CardSkins.Length) renderer.Sprite = CardSkins[id];
    }
}
