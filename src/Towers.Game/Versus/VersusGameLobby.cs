using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Versus;

/// <summary>One player's seat in the hosted-game view: "host" shows the host, any other tag the guest.</summary>
public sealed class VersusGameLobby : Component
{
    public string playerTag = "";
    public TextLabel? PlayerName;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;

    private static readonly Color EmptySeat = new(70, 60, 80);

    protected override void Update() => UpdatePlayerData();

    public void UpdatePlayerData()
    {
        var host = playerTag == VersusModeData.HostTag;
        var name = host ? VersusModeData.HostPlayerName : VersusModeData.GuestPlayerName;
        if (PlayerName is not null) PlayerName.Text = name;
        // An empty seat shows a shadowed picture until somebody takes it.
        if (AvatarImage is not null) AvatarImage.Tint = name.Length == 0 ? EmptySeat : Color.White;
        VersusPictures.Show(AvatarImage, AvatarFrame,
            host ? VersusModeData.HostPlayerAvatarImage : VersusModeData.GuestPlayerAvatarImage,
            host ? VersusModeData.HostPlayerAvatarFrame : VersusModeData.GuestPlayerAvatarFrame);
    }
}
