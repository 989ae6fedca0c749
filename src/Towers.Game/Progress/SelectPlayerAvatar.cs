using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// A tap-to-choose avatar kept under "AvatarId", apart from the account's avatar. With
/// <see cref="isPlayerAvatar"/> set it is a display that follows whatever another picker stored.
/// </summary>
public sealed class SelectPlayerAvatar : Component
{
    public const string Key = "AvatarId";

    public int AvatarId;
    public SpriteRenderer? SelectedAvatar;
    public Sprite[] Avatar_sprites = [];
    public bool isPlayerAvatar;

    protected override void Start() => ShowStored();

    protected override void Update()
    {
        if (isPlayerAvatar) ShowStored();
    }

    protected override void OnTap()
    {
        Menus.ButtonSound.Play();
        Preferences.SetInt(Key, AvatarId);
        Show(AvatarId);
    }

    private void ShowStored() => Show(Preferences.GetInt(Key, 0));

    private void Show(int id)
    {
        if (SelectedAvatar is not null && id >= 0 && id < Avatar_sprites.Length) SelectedAvatar.Sprite = Avatar_sprites[id];
    }
}
