/*
 * Redraws the closing board on every update from the static game data, without changing that data.
 * At the start both table views are laid out from the play field's anchors; after that, each
 * update picks which side of the record is this player's and takes the outcome from the round
 * control.
 */
using Towers.Engine;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// The board that closes a sudden-death round: the outcome, and both players' final tables side by
/// side, this player on the left. Until the game is decided it says who is still playing.
/// </summary>
public sealed class SuddenDeathResultPanel : Component
{
    public const string WaitingMessage = "Waiting for your opponent to finish the round";
    public const string WonMessage = "You won the sudden death!";
    public const string LostMessage = "You have been defeated. Better luck next time!";
    public const string DisconnectMessage = "Your opponent left. You won the sudden death!";

    public TextLabel? OutcomeText;
    public SuddenDeathTableView? Own;
    public SuddenDeathTableView? Opponent;
    public GameObject? MenuButton;

    /// <summary>How much smaller than the real table the two tables are drawn.</summary>
    public float TableScale = 0.55f;

    /// <summary>
    /// While this is null the game counts as undecided, so the waiting message stays.
    /// </summary>
    private SuddenDeathGameModeControl? _match;

    protected override void Start()
    {
        _match = Require<SuddenDeathGameModeControl>();
        if (FindObjectOfType<CardPositioning>() is not { } positioning) return;
        var anchors = new List<System.Numerics.Vector3>();
        // Rows are gathered in order 1 to 4 to match the views' deal order; a view ignores the
        // layout if the count differs from its number of cards.
        for (var row = 1; row <= 4; row++)
            foreach (var anchor in positioning.RowAnchors(row)) anchors.Add(anchor.Transform.Position);
        Own?.LayOut(anchors, TableScale);
        Opponent?.LayOut(anchors, TableScale);
    }

    protected override void Update()
    {
        // Against the computer this player takes the host's side, because the lobby writes the
        // computer into the guest's fields.
        var host = SuddenDeathModeData.IsHost || SuddenDeathModeData.Match.GameAgainstAi;
        var decided = _match is { endGame: true };
        var ownTable = SuddenDeathModeBackendAccess.LocalTable;
        var otherTable = host ? SuddenDeathModeData.GuestUserTable : SuddenDeathModeData.HostUserTable;
        // The computer's round is already played out when this one starts, so its table is held
        // back as "" until the game is decided.
        if (SuddenDeathModeData.Match.GameAgainstAi) otherTable = decided ? _match!.Computer?.Table ?? "" : "";
        // The own score and table come from local values and so do not wait for a server answer.
        Own?.Show(Name(host), StaticValues.CurrentScore, Avatar(host), Frame(host), ownTable);
        Opponent?.Show(Name(!host), host ? SuddenDeathModeData.Match.GuestUserCurrentScore : SuddenDeathModeData.Match.HostUserCurrentScore,
            Avatar(!host), Frame(!host), otherTable);
        MenuButton?.SetActive(decided);
        // Checked in order: undecided, lost, opponent gone, won. A lost game therefore shows the
        // defeat even if the disconnect flag is up.
        if (OutcomeText is not null)
            OutcomeText.Text = !decided ? WaitingMessage : !_match!.localWin ? LostMessage : _match.isDisconnected ? DisconnectMessage : WonMessage;
    }

    private static string Name(bool host) => host ? SuddenDeathModeData.Match.HostPlayerName
        : SuddenDeathModeData.Match.GameAgainstAi ? VersusGameModeControl.AiPanelName : SuddenDeathModeData.Match.GuestPlayerName;

    private static int Avatar(bool host) => host ? SuddenDeathModeData.Match.HostPlayerAvatarImage : SuddenDeathModeData.Match.GuestPlayerAvatarImage;

    private static int Frame(bool host) => host ? SuddenDeathModeData.Match.HostPlayerAvatarFrame : SuddenDeathModeData.Match.GuestPlayerAvatarFrame;
}
