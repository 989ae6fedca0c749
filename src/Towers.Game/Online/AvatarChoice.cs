/*
 * Shows one selectable portrait whose look follows the profile record, not the tap. OnTap only
 * plays the sound and hands the number to CompleteProfileConfiguration, if one is found; Update
 * compares the record with avatarNumber each frame, so a choice changed elsewhere also moves the
 * highlight.
 */
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Menus;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>One portrait of the configure-profile panel's row: a tap picks it, and the picked one stands out.</summary>
public sealed class AvatarChoice : Component
{
    private static readonly Color NotChosen = new(255, 255, 255, 110);

    public int avatarNumber;
    public GameObject? Highlight;

    private SpriteRenderer? _picture;

    protected override void Start() => _picture = GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var chosen = PlayerProfile.AvatarImage == avatarNumber;
        if (_picture is not null) _picture.Tint = chosen ? Color.White : NotChosen;
        Highlight?.SetActive(chosen);
    }

    protected override void OnTap()
    {
        ButtonSound.Play();
        FindObjectOfType<CompleteProfileConfiguration>()?.SetAvatarImage(avatarNumber);
    }
}
