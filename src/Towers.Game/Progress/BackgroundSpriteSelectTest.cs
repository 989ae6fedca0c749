using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// A tap-to-choose table background: stores its id under "BackgroundSkinId" (the next game scene lays
/// that table) and shows the chosen table on its renderer, which may be a preview shared by several pickers.
/// Its mark shows on the table stored now, as on the other choices of the profile.
/// </summary>
public sealed class BackgroundSpriteSelectTest : Component
{
    public int SkinId;
    public SpriteRenderer? Renderer;
    public Sprite[] BackgroundSkins = [];

    /// <summary>The tick that marks the table stored now.</summary>
    public GameObject? Highlight;

    protected override void Start() => Show(Preferences.GetInt("BackgroundSkinId", 0));

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        Preferences.SetInt("BackgroundSkinId", SkinId);
        Show(SkinId);
    }

    protected override void Update() => Highlight?.SetActive(Preferences.GetInt("BackgroundSkinId", 0) == SkinId);

    private void Show(int id)
    {
        var renderer = Renderer ?? GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null && id >= 0 && id < BackgroundSkins.Length) renderer.Sprite = BackgroundSkins[id];
    }
}
