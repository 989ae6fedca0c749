using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Versus;

namespace Towers.Game.Duel;

/// <summary>One player's seat in a hosted duel's view: "host" shows the host, any other tag the guest.</summary>
public abstract class DuelSeat : Component
{
    private static readonly Color EmptySeat = new(70, 60, 80);

    public string playerTag = "";
    public TextLabel? PlayerName;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;

    protected abstract DuelMatch Match { get; }

    protected override void Update() => UpdatePlayerData();

    public void UpdatePlayerData()
    {
        var (name, avatar, frame) = Match.Seat(playerTag == DuelMatch.HostTag);
        if (PlayerName is not null) PlayerName.Text = name;
        // An empty seat shows a shadowed picture until somebody takes it.
        if (AvatarImage is not null) AvatarImage.Tint = name.Length == 0 ? EmptySeat : Color.White;
        VersusPictures.Show(AvatarImage, AvatarFrame, avatar, frame);
    }
}
