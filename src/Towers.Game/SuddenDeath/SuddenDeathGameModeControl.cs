using System.Text;
using Towers.Engine;
using Towers.Game.Duel;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// Runs the one round of a sudden-death game. Every refresh period it pushes the running score
/// (once the round is over, with the finished flag and the final table) and reads back the shared
/// record, feeds the two-player score plate, and ends the game once the server has named the
/// winner, or when the two last-active times drift more than a minute apart. Against the computer
/// opponent, the computer plays its own round on the deal when this one starts (<see cref="ComputerRound"/>),
/// and its score shows as it stood after as long as this round has run.
/// </summary>
public sealed class SuddenDeathGameModeControl : DuelModeControl
{
    public bool localWin;

    /// <summary>The result board; it takes the round-complete panel's place at the end of the round.</summary>
    public GameObject? ResultPanel;

    private SuddenDeathModeBackendAccess? _backend;
    private EndOfRoundControl? _round;
    private OpenCardsCheck? _openCards;
    private float _clock;
    private float _localFinishedAt = -1;

    /// <summary>The computer opponent's own round on the shared deal, played when this round starts; null against a person.</summary>
    public ComputerRound? Computer { get; private set; }

    /// <summary>The computer opponent's score so far: what its round stood at after as long as this one has run.</summary>
    public int AiScore => Computer?.ScoreAt(_clock) ?? 0;

    protected override string GameType => SuddenDeathModeData.GameType;

    protected override DuelMatch Match => SuddenDeathModeData.Match;

    protected override void Started()
    {
        // The table the computer plays aside is a sudden-death round too; its control stays out of it.
        if (ComputerRound.Playing)
        {
            Enabled = false;
            return;
        }
        _backend = Require<SuddenDeathModeBackendAccess>();
        _round = Require<EndOfRoundControl>();
        _openCards = Require<OpenCardsCheck>();
        ScoreBar = Require<GameModeControl>();
        if (ScoreBar is not null)
        {
            ScoreBar.SinglePlayerScore?.SetActive(false);
            ScoreBar.VersusPlayerScore?.SetActive(true);
            if (ScoreBar.RoundText is not null) ScoreBar.RoundText.Text = "/1";
        }
        if (_round is not null && ResultPanel is not null) _round.UIPanel = ResultPanel;
        if (Match.GameAgainstAi)
        {
            Computer = ComputerRound.Play(SuddenDeathModeData.DealSeed, VersusComputerLevels.Chosen, SuddenDeathModeData.DealSeed);
            Log.Info($"the computer played deal {SuddenDeathModeData.DealSeed} at {VersusComputerLevels.Key(VersusComputerLevels.Chosen)}: " +
                     $"{Computer.FinalScore} points, table {Computer.Table}, done after {Computer.FinishedAt:0.0} s");
        }
        ShowScores();
    }

    protected override void Tick()
    {
        if (_localFinishedAt < 0) _clock += Time.DeltaTime;
        if (_localFinishedAt < 0 && _round is { RoundHasEnded: true }) FinishLocally();
    }

    protected override void Refresh()
    {
        if (Match.GameAgainstAi) RefreshAgainstAi();
        else RefreshAgainstPlayer();
        ShowScores();
    }

    /// <summary>The round is over here: the score is final, the table is taken down as it stands and sent at once.</summary>
    private void FinishLocally()
    {
        _localFinishedAt = _clock;
        SuddenDeathModeBackendAccess.LocalFinished = VersusModeData.True;
        SuddenDeathModeBackendAccess.LocalTable = _openCards is null ? "" : TableOf(_openCards);
        refreshDataTimer = 0;
    }

    private void RefreshAgainstAi()
    {
        Match.HostUserCurrentScore = StaticValues.CurrentScore;
        if (_localFinishedAt < 0)
        {
            Match.GuestUserCurrentScore = AiScore;
            return;
        }
        // The computer's round was played through at the start: once this one is over, all of it shows.
        var computer = Computer!;
        Match.GuestUserCurrentScore = computer.FinalScore;
        SuddenDeathModeData.HostUserTable = SuddenDeathModeBackendAccess.LocalTable;
        var winner = SuddenDeathWinner.Decide(StaticValues.CurrentScore, computer.FinalScore, (long)(_localFinishedAt * 1000), (long)(computer.FinishedAt * 1000));
        End(winner == SuddenDeathWinner.Host);
    }

    private void RefreshAgainstPlayer()
    {
        _backend?.UpdatePlayerStatus();
        if (endGame) return;
        if (Match.BothFinished && SuddenDeathModeData.Winner != "")
        {
            End(SuddenDeathModeData.Winner == Match.PlayerTag);
            return;
        }
        if (OpponentGone()) End(won: true);
    }

    private void End(bool won)
    {
        if (endGame) return;
        endGame = true;
        localWin = won;
        if (won) PlayerProfile.SuddenDeathGamesWon++;
        FindObjectOfType<PlayerProfile>()?.SaveProfileData();
        FindObjectOfType<BackendUpdateProfile>()?.UpdatePlayerProfile();
        Log.Info(won ? "sudden death game won" : "sudden death game lost");
    }

    private void ShowScores()
    {
        var guestName = Match.GameAgainstAi ? VersusGameModeControl.AiBarName : Match.GuestPlayerName;
        var hostScore = Match.GameAgainstAi ? StaticValues.CurrentScore : Match.HostUserCurrentScore;
        Match.ShowOn(ScoreBar, hostScore, guestName, Match.GuestPlayerAvatarImage, Match.GuestPlayerAvatarFrame);
    }

    /// <summary>One digit per field place, deal order: 2 closed, 1 open, 0 played.</summary>
    public static string TableOf(OpenCardsCheck openCards)
    {
        var table = new StringBuilder(ShuffleCards.FieldSize);
        for (var row = 1; row <= 4; row++)
            foreach (var state in openCards.RowOrNull(row)!) table.Append((char)('0' + state));
        return table.ToString();
    }
}
