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
/// opponent the opponent's round total is drawn at the start and run up over the round's clock.
/// </summary>
public sealed class SuddenDeathGameModeControl : DuelModeControl
{
    public bool localWin;

    /// <summary>The computer opponent's possible round totals; one of them is drawn per game.</summary>
    public int[] AiScoreValues = [];

    /// <summary>The result board; it takes the round-complete panel's place at the end of the round.</summary>
    public GameObject? ResultPanel;

    private SuddenDeathModeBackendAccess? _backend;
    private EndOfRoundControl? _round;
    private OpenCardsCheck? _openCards;
    private float _roundLength;
    private float _clock;
    private float _localFinishedAt = -1;
    private int _aiFinal = -1;

    /// <summary>The computer opponent's score so far: its total spread evenly over the round's clock.</summary>
    public int AiScore => _roundLength <= 0 ? _aiFinal : (int)(Math.Max(0, _aiFinal) * Math.Min(1f, _clock / _roundLength));

    protected override string GameType => SuddenDeathModeData.GameType;

    protected override DuelMatch Match => SuddenDeathModeData.Match;

    protected override void Started()
    {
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
        // The round's clock: 90 seconds less 5 per round number, as the timer counts it.
        _roundLength = (FindObjectOfType<TimeControl>()?.defaultRoundTime ?? 90f) - 5f * StaticValues.RoundNumber;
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
        SuddenDeathModeBackendAccess.LocalTable = TableNow();
        refreshDataTimer = 0;
    }

    private void RefreshAgainstAi()
    {
        if (_aiFinal < 0) _aiFinal = AiScoreValues.Length > 0 ? AiScoreValues[GameRandom.Range(0, AiScoreValues.Length)] : 0;
        Match.HostUserCurrentScore = StaticValues.CurrentScore;
        if (_localFinishedAt < 0)
        {
            Match.GuestUserCurrentScore = AiScore;
            return;
        }
        // The computer always plays its round to the end of the clock.
        Match.GuestUserCurrentScore = _aiFinal;
        SuddenDeathModeData.HostUserTable = SuddenDeathModeBackendAccess.LocalTable;
        var winner = SuddenDeathWinner.Decide(StaticValues.CurrentScore, _aiFinal, (long)(_localFinishedAt * 1000), (long)(_roundLength * 1000));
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

    /// <summary>
    /// The computer's table for the board: it plays from the front row up, and has played the share of
    /// the field that its total is of the best total it can draw.
    /// </summary>
    public string AiTable()
    {
        var best = AiScoreValues.Length == 0 ? 0 : AiScoreValues.Max();
        var played = best <= 0 ? 0 : (int)MathF.Round(ShuffleCards.FieldSize * (float)_aiFinal / best);
        return new string('0', played) + new string('2', ShuffleCards.FieldSize - played);
    }

    /// <summary>One digit per field place, deal order: 2 closed, 1 open, 0 played.</summary>
    public string TableNow()
    {
        if (_openCards is null) return "";
        var table = new StringBuilder(ShuffleCards.FieldSize);
        for (var row = 1; row <= 4; row++)
            foreach (var state in _openCards.RowOrNull(row)!) table.Append((char)('0' + state));
        return table.ToString();
    }
}
