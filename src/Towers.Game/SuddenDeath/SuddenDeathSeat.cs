using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>One player's seat in the hosted sudden-death game: "host" shows the host, any other tag the guest.</summary>
public sealed class SuddenDeathSeat : Component
{
    private static readonly Color EmptySeat = new(70, 60, 80);

    public string playerTag = "";
    public TextLabel? PlayerName;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;

    protected override void Update()
    {
        var host = playerTag == VersusModeData.HostTag;
        var name = host ? SuddenDeathModeData.HostPlayerName : SuddenDeathModeData.GuestPlayerName;
        if (PlayerName is not null) PlayerName.Text = name;
        if (AvatarImage is not null) AvatarImage.Tint = name.Length == 0 ? EmptySeat : Color.White;
        VersusPictures.Show(AvatarImage, AvatarFrame,
            host ? SuddenDeathModeData.HostPlayerAvatarImage : SuddenDeathModeData.GuestPlayerAvatarImage,
            host ? SuddenDeathModeData.HostPlayerAvatarFrame : SuddenDeathModeData.GuestPlayerAvatarFrame);
    }
}
