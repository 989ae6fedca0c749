using System.Numerics;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Versus;

namespace Towers.Game.Duel;

/// <summary>
/// One row of a lobby's list of open games: the host's avatar, frame and name. A tap joins the game,
/// unless it has no id or is the player's own, which marks the row as expired for the rest of the visit.
/// </summary>
public abstract class OpenGameRow : Component
{
    /// <summary>Rows stand on a ladder: row n at 310 − 30 n canvas units, scaled to world units here.</summary>
    public const float CanvasTop = 310f;
    public const float CanvasStep = 30f;

    public int RowId;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;
    public TextLabel? DisplayName;
    public string HostedGameId = "";
    public bool gameIdError;

    /// <summary>World units per canvas unit, set in the scene.</summary>
    public float CanvasUnit = 0.08f;

    /// <summary>What the row holds apart from its plate; hidden until a listed game has filled it.</summary>
    public GameObject? Content;

    /// <summary>The list the row shows one entry of.</summary>
    protected abstract OpenGamesList Games { get; }

    protected abstract void Join(string gameId);

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, (CanvasTop - CanvasStep * RowId) * CanvasUnit, p.Z);
        Content?.SetActive(false);
    }

    protected bool Listed => Games.Acquired && RowId < Games.Count;

    public void FillUpRowData()
    {
        Content?.SetActive(true);
        var game = Games.Rows[RowId];
        VersusPictures.Show(AvatarImage, AvatarFrame, game.HostAvatarImage, game.HostAvatarFrame);
        if (DisplayName is not null) DisplayName.Text = gameIdError ? "error: session expired" : "Hosted by\n" + game.HostName;
        HostedGameId = game.GameId;
    }

    public void JoinSelectedHostedGame()
    {
        if (HostedGameId != "" && Games.Rows[RowId].HostId != PlayerProfile.PlayerUID) Join(HostedGameId);
        else gameIdError = true;
    }

    protected override void OnTap()
    {
        if (Content is { ActiveSelf: false }) return;
        ButtonSound.Play();
        JoinSelectedHostedGame();
    }
}
