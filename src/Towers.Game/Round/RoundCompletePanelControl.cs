/*
 * Drives the round-complete panel from the game type, the round number and the scores. Once
 * EndOfRoundControl reports the round as ended, Update first lets SetUpPanelElements choose texts
 * and buttons, then lets GenerateStarsBasedOnScore copy the chosen texts and the scores into the
 * labels, so that order shows a change in the same frame. A versus game's outcome comes in through
 * the three VersusMode methods, which only set flags. The last versus round waits on those flags,
 * then hands over to VersusEndGamePanel.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Round;

/// <summary>
/// Fills the panel that opens after each round: header, the round and game scores, a message, the
/// play button's caption and which replay button is offered. Refreshed every frame while shown.
/// </summary>
public sealed class RoundCompletePanelControl : Component
{
    public const string KeepUp = "Keep up the good work!";
    public const string DoBetter = "You can do better than that! Replay the round?";
    public const int PraiseScore = 500000;

    public TextLabel? HeaderText;
    public TextLabel? MotivationalMessage;
    /// <summary>Why the round ended and what it gave, once it is booked.</summary>
    public TextLabel? ReasonLine;
    public TextLabel? PlayButtonText;
    public GameObject? CurrentRoundScore;
    public GameObject? TotalScore;
    public GameObject? PlayButton;
    public GameObject? ReplayButton_red;
    public GameObject? ReplayButton_green;
    public GameObject? VersusEndGamePanel;

    public string headerText = "Round Complete";
    public string motivationalMessage = KeepUp;
    /// <summary>
    /// Has a meaning only once versusGameEnded is true; until then false does not stand for a
    /// defeat.
    /// </summary>
    public bool versusModeWin;
    public bool versusGameEnded;
    public bool versusGameDisconnect;

    private ScoreControl? _score;
    private EndOfRoundControl? _round;

    protected override void Start()
    {
        _score = Require<ScoreControl>();
        _round = Require<EndOfRoundControl>();
    }

    protected override void Update()
    {
        if (_round is not { RoundHasEnded: true }) return;
        SetUpPanelElements();
        GenerateStarsBasedOnScore();
    }

    public void SetUpPanelElements()
    {
        var round = StaticValues.RoundNumber;
        // With neither of these game types, no text or button is changed and the labels show what
        // the fields already hold.
        if (StaticValues.GameType == StaticValues.NormalMode) NormalGame(round);
        else if (StaticValues.GameType == StaticValues.VersusMode) VersusGame(round);
    }

    private void NormalGame(int round)
    {
        // Round 10 is the last, so neither replay button is offered; motivationalMessage keeps the
        // value it had.
        if (round == 10)
        {
            headerText = "GAME FINISHED";
            SetCaption("MAIN MENU");
            ReplayButton_red?.SetActive(false);
            ReplayButton_green?.SetActive(false);
            return;
        }
        headerText = "ROUND " + round.ToString(CultureInfo.InvariantCulture) + " COMPLETE";
        SetCaption("NEXT ROUND");
        // The limit itself earns praise: 500000 gives KeepUp and the red button, 499999 gives
        // DoBetter and the green one.
        var praised = (_score?.CurrentRoundScore ?? 0) > PraiseScore - 1;
        motivationalMessage = praised ? KeepUp : DoBetter;
        ReplayButton_green?.SetActive(!praised);
        ReplayButton_red?.SetActive(praised);
    }

    private void VersusGame(int round)
    {
        ReplayButton_red?.SetActive(false);
        ReplayButton_green?.SetActive(false);
        if (round != 5)
        {
            headerText = "ROUND COMPLETE";
            SetCaption("PLAY");
            motivationalMessage = KeepUp;
            return;
        }
        headerText = "GAME FINISHED";
        // This branch repeats each frame until a VersusMode method sets the flag; the play button
        // it hides is shown again below.
        if (!versusGameEnded)
        {
            PlayButton?.SetActive(false);
            motivationalMessage = "Waiting for all players to finish the game";
            return;
        }
        PlayButton?.SetActive(true);
        SetCaption("MAIN MENU");
        // Defeat is tested first, so the disconnect text can appear only with a win.
        motivationalMessage = !versusModeWin ? "You have been defeated. Better luck next time!"
            : versusGameDisconnect ? "User disconnected.\nCongratulations! You have won the game!"
            : "Congratulations! You have won the game!";
        FindObjectOfType<Online.AnalyticsEventsControl>()?.CompletedVersusGame();
        // Needs motivationalMessage to be set already, as it is passed on to the end panel. Update
        // still fills this panel's labels afterwards in the same frame.
        ActivateVersusGameFinishedLayout();
    }

    public void GenerateStarsBasedOnScore()
    {
        var roundScore = _score?.CurrentRoundScore ?? 0;
        // ScoreControl loads thisRoundScore from the game score at its start, so it is what
        // earlier rounds gave: 120000 now and 300000 before show a total of 420000.
        var before = _score?.thisRoundScore ?? 0;
        CurrentRoundScore?.GetComponentInChildren<TextLabel>()?.SetNumber(roundScore);
        TotalScore?.GetComponentInChildren<TextLabel>()?.SetNumber(roundScore + before);
        if (HeaderText is not null) HeaderText.Text = headerText;
        if (MotivationalMessage is not null) MotivationalMessage.Text = motivationalMessage;
        // Stays empty while the round has no booked result.
        if (ReasonLine is not null) ReasonLine.Text = _round?.Result?.ReasonLine ?? "";
    }

    public void ActivateVersusGameFinishedLayout()
    {
        VersusEndGamePanel?.SetActive(true);
        VersusEndGamePanel?.GetComponent<VersusModeGameEndedPanel>()?.SetUpPanelData(motivationalMessage, versusModeWin);
        GameObject.SetActive(false);
    }

    public void VersusModeWin()
    {
        versusModeWin = true;
        versusGameEnded = true;
    }

    public void VersusModeDefeat()
    {
        versusModeWin = false;
        versusGameEnded = true;
    }

    public void VersusModeWinWithDisconnect()
    {
        versusModeWin = true;
        versusGameEnded = true;
        versusGameDisconnect = true;
        // VersusGame shows the finished layout only for round 5, so a win by disconnect in round 2
        // would otherwise read as an ordinary completed round.
        StaticValues.RoundNumber = 5;
    }

    private void SetCaption(string caption)
    {
        if (PlayButtonText is not null) PlayButtonText.Text = caption;
    }
}
