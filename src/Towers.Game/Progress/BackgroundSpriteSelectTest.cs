using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// A tap-to-choose table background: stores its id under "BackgroundSkinId" (the next game scene lays
/// that table) and shows the chosen table on its renderer, which may be a preview shared by several pickers.
/// </summary>
public sealed class BackgroundSpriteSelectTest : Component
{
    public int SkinId;
    public SpriteRenderer? Renderer;
    public Sprite[] BackgroundSkins = [];

    protected override void Start() => Show(Preferences.GetInt("BackgroundSkinId", 0));

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        Preferences.SetInt("BackgroundSkinId", SkinId);
        Show(SkinId);
    }

    private void Show(int id)
    {
        var renderer = Renderer ?? GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null && id >= 0 && id < BackgroundSkins.Length) renderer.Sprite = BackgroundSkins[id];
    }
}
