using System.Numerics;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;

namespace Towers.Game.Versus;

/// <summary>
/// One row of the hosted-games list: the host's avatar, frame and name. A tap joins the game, unless
/// it has no id or is the player's own, which marks the row as expired for the rest of the visit.
/// </summary>
public sealed class VersusGameRow : Component
{
    /// <summary>Rows stand on a ladder: row n at 310 − 30 n canvas units, scaled to world units here.</summary>
    public const float CanvasTop = 310f;
    public const float CanvasStep = 30f;

    public int RowId;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;
    public TextLabel? DisplayName;
    public string HostedGameId = "";
    public DefaultSkinControl? SkinControl;
    public VersusModeBackendAccess? VersusMode;
    public bool gameIdError;

    /// <summary>World units per canvas unit, set in the scene.</summary>
    public float CanvasUnit = 0.08f;

    /// <summary>What the row holds apart from its plate; hidden until a listed game has filled it.</summary>
    public GameObject? Content;

    protected override void Start()
    {
        SkinControl ??= DefaultSkinControl.instance;
        VersusMode ??= FindObjectOfType<VersusModeBackendAccess>();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, (CanvasTop - CanvasStep * RowId) * CanvasUnit, p.Z);
        Content?.SetActive(false);
    }

    protected override void Update()
    {
        if (VersusModeBackendAccess.NewVersusGamesListAcquired && RowId < VersusModeBackendAccess.EntryCounter) FillUpRowData();
    }

    public void FillUpRowData()
    {
        if (VersusMode is not { } lists) return;
        Content?.SetActive(true);
        VersusPictures.Show(AvatarImage, AvatarFrame, lists.ListOfHostAvatarImages[RowId], lists.ListOfHostAvatarFrames[RowId]);
        if (DisplayName is not null)
            DisplayName.Text = gameIdError ? "error: session expired" : "Hosted by\n" + lists.ListOfHostPlayerNames[RowId];
        HostedGameId = lists.ListOfGameIds[RowId];
    }

    public void JoinSelectedHostedGame()
    {
        var hostId = VersusMode?.ListOfHostPlayerIds[RowId] ?? "";
        if (HostedGameId != "" && hostId != PlayerProfile.PlayerUID) VersusMode?.JoinSelectedVersusGame(HostedGameId);
        else gameIdError = true;
    }

    protected override void OnTap()
    {
        if (Content is { ActiveSelf: false }) return;
        ButtonSound.Play();
        JoinSelectedHostedGame();
    }
}
