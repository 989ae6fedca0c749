using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Replay;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Round;

/// <summary>
/// Takes the end of a round from any of its three conditions, opens the round-complete panel one
/// second later and books the round then: statistics, coins and, after the last round, the
/// end-of-game updates.
/// </summary>
public sealed class EndOfRoundControl : Component
{
    public const string AllTowersComplete = "All Towers Complete";
    public const string TimeHasExpired = "Time Has Expired";
    public const string NoMovesLeftCondition = "No Moves Left";

    public TextLabel? RoundTextMesh;
    public GameObject? UIPanel;
    public bool RoundHasEnded;
    public string RoundEndedCondition = "";
    public bool uiPanelOpen;
    public float delayTimer = 1.0f;
    public bool callInterstitial;
    public float waitForInterstitial = 0.4f;

    private GameAudio? _audio;
    private ScoreControl? _score;
    private CoinControl? _coins;
    private StatisticsControlScript? _statistics;
    private TimeControl? _timeControl;
    private CardSlots? _slots;

    /// <summary>What this round gave, once it is booked; the panel's reason line and the game's summary read it.</summary>
    public RoundResult? Result { get; private set; }

    protected override void Start()
    {
        _audio = FindObjectOfType<GameAudio>();
        _score = Require<ScoreControl>();
        _coins = Require<CoinControl>();
        _statistics = FindObjectOfType<StatisticsControlScript>();
        _timeControl = GameObject.GetComponent<TimeControl>() ?? FindObjectOfType<TimeControl>();
        _slots = FindObjectOfType<CardSlots>();
        RoundTextMesh?.SetNumber(StaticValues.RoundNumber);
    }

    /// <summary>The first condition ends the round; later calls change nothing, so a round keeps the reason it ended with.</summary>
    public void CallForEndOfRound(string condition)
    {
        if (RoundHasEnded) return;
        StaticValues.CurrentRoundComplete = true;
        if (condition == AllTowersComplete)
        {
            _statistics?.SetTotalRoundsCleared();
            if (_timeControl is not null)
            {
                _timeControl.CalculateFastestRound();
                _statistics?.SetFastestRoundCompleted((int)_timeControl.fastestRoundTime);
            }
        }
        RoundEndedCondition = condition;
        RoundHasEnded = true;
        FindObjectOfType<LoadRewardedVideoOnSceneStart>()?.RequestNewRewardedVideo();
    }

    protected override void Update()
    {
        if (RoundHasEnded && !uiPanelOpen)
        {
            delayTimer -= Time.DeltaTime;
            if (delayTimer < 0)
            {
                uiPanelOpen = true;
                OpenRateGamePanel();
            }
        }
        if (uiPanelOpen && callInterstitial) CountDownToInterstitial();
    }

    private void CountDownToInterstitial()
    {
        waitForInterstitial -= Time.DeltaTime;
        if (waitForInterstitial >= 0) return;
        callInterstitial = false;
        waitForInterstitial = 0.4f;
        if (FindObjectOfType<AdUnitControl>() is not { } ads) return;
        if (StaticValues.RoundNumber == 7) StaticValues.RewardId_rewardVideo = "default";
        if (FindObjectOfType<AdPromotionScreenControl>() is { } promotion) promotion.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);
        else ads.ShowInterstitialVideo();
    }

    public void OpenRateGamePanel()
    {
        if (StaticValues.RoundNumber == 2 && SceneManager.FindObjectOfTypeIncludingInactive<RateGamePanel>() is { } rate)
            rate.CheckIfGameRated();
        else
            OpenUIPanel();
    }

    public void OpenUIPanel()
    {
        _audio?.PlayRoundCompleteSound();
        UIPanel?.SetActive(true);
        BookRound();
    }

    /// <summary>
    /// The player leaves the game (a menu button) while this round is on the table. A round that
    /// has ended but whose panel has not opened yet is booked now, with the game after the last
    /// round; and from here on nothing of this round writes the game's records: the menu resets
    /// them on the way out and the score, the clock and the round's judges must not write over that.
    /// </summary>
    public void LeaveGame()
    {
        if (RoundHasEnded && !uiPanelOpen)
        {
            uiPanelOpen = true;
            BookRound();
        }
        Enabled = false;
        if (_score is not null) _score.Enabled = false;
        if (_timeControl is not null) _timeControl.Enabled = false;
        if (FindObjectOfType<AllTowersCleared>() is { } towers) towers.Enabled = false;
        if (FindObjectOfType<NoMovesLeft>() is { } noMoves) noMoves.Enabled = false;
    }

    private void BookRound()
    {
        var roundScore = _score?.CurrentRoundScore ?? 0;
        var gameScore = roundScore + (_score?.thisRoundScore ?? StaticValues.CurrentScore);
        GameRecorder.RoundBooked(StaticValues.RoundNumber, roundScore, gameScore);
        Deals.DealResults.RoundBooked(gameScore);
        _statistics?.SetBestRoundScore(roundScore);
        _statistics?.SetTotalRoundsPlayed();
        _coins?.AddRoundScoreCoins(roundScore);
        _coins?.CalculateTotalCoins();
        Result = new RoundResult(StaticValues.RoundNumber, RoundEndedCondition, roundScore, _coins?.tower ?? 0, _slots?.HighestCombo ?? 0,
            Math.Max(0, (int)(_timeControl?.currentRoundTime ?? 0)), _coins?.Coins_currentRound ?? 0);
        GameSummary.Book(Result);
        if (StaticValues.GameType == StaticValues.NormalMode)
        {
            if (StaticValues.RoundNumber == 10) EndOfGameUpdates();
            if (StaticValues.RoundNumber == 7) callInterstitial = true;
        }
        else if (StaticValues.GameType == StaticValues.VersusMode && StaticValues.RoundNumber == 5)
        {
            EndOfGameUpdates();
            VersusGameModeControl.VersusGameFinished = "true";
        }
    }

    private void EndOfGameUpdates()
    {
        _statistics?.SetGamesCompleted();
        StaticValues.CurrentScore = (_score?.CurrentRoundScore ?? 0) + (_score?.thisRoundScore ?? StaticValues.CurrentScore);
        FindObjectOfType<HighscoreControl>()?.UpdateScoreList();
        FindObjectOfType<PlayerProfile>()?.EndOfGameUpdates();
    }

    public void ReadyNextRound()
    {
        StaticValues.CurrentRoundComplete = false;
        StaticValues.RoundNumber++;
        StaticValues.CurrentScore = (_score?.CurrentRoundScore ?? 0) + (_score?.thisRoundScore ?? 0);
        if (StaticValues.RoundNumber > 10)
        {
            StaticValues.RoundNumber = 1;
            StaticValues.CurrentScore = 0;
            StaticValues.TotalCoins = 0;
        }
        SceneManager.LoadScene(StaticValues.RoundNumber == 1 ? SceneNames.MainMenu : SceneNames.GameScene);
    }

    public void ReplayCurrentRound()
    {
        StaticValues.RewardId_rewardVideo = "ReplayRound";
        (FindObjectOfType<AdUnitControl>() ?? AdUnitControl.instance)?.HandleRewardVideoResult();
    }
}
