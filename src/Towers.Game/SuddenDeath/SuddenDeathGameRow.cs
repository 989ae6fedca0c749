using System.Numerics;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// One open sudden-death game in the lobby's list: the host's picture and name. It stands on the
/// same ladder as a versus row; a tap joins, unless the game is the player's own.
/// </summary>
public sealed class SuddenDeathGameRow : Component
{
    public int RowId;
    public float CanvasUnit = 0.08f;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;
    public TextLabel? DisplayName;
    public GameObject? Content;
    public string HostedGameId = "";
    public bool gameIdError;

    private SuddenDeathModeBackendAccess? _backend;

    protected override void Start()
    {
        _backend = Require<SuddenDeathModeBackendAccess>();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, (VersusGameRow.CanvasTop - VersusGameRow.CanvasStep * RowId) * CanvasUnit, p.Z);
        Content?.SetActive(false);
    }

    protected override void Update()
    {
        if (_backend is null || !SuddenDeathModeBackendAccess.NewGamesListAcquired) return;
        var listed = RowId < SuddenDeathModeBackendAccess.EntryCounter;
        Content?.SetActive(listed);
        if (!listed) return;
        VersusPictures.Show(AvatarImage, AvatarFrame, _backend.ListOfHostAvatarImages[RowId], _backend.ListOfHostAvatarFrames[RowId]);
        if (DisplayName is not null)
            DisplayName.Text = gameIdError ? "error: session expired" : "Hosted by\n" + _backend.ListOfHostPlayerNames[RowId];
        HostedGameId = _backend.ListOfGameIds[RowId];
    }

    protected override void OnTap()
    {
        if (Content is { ActiveSelf: false } || _backend is null) return;
        ButtonSound.Play();
        if (HostedGameId != "" && _backend.ListOfHostPlayerIds[RowId] != PlayerProfile.PlayerUID)
            FindObjectOfType<SuddenDeathHostedGamesPanel>()?.JoinGame(HostedGameId);
        else gameIdError = true;
    }
}
