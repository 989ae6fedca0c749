using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>
/// Where the player is in a game and what must outlive a scene load: one process-wide record.
/// It can sit in a scene as a component; such an instance has no behaviour.
/// </summary>
public sealed class StaticValues : Component
{
    public const string NormalMode = "NormalMode";
    public const string VersusMode = "VersusMode";

    public static int RoundNumber;
    public static int CurrentScore;
    public static int TotalCoins;
    public static int NumberOfJokerCards;
    public static bool HostedGame;
    private static bool _currentRoundComplete;
    private static bool _animateHints;

    /// <summary>The round has ended: its score and towers are final, and the open cards show the lock.</summary>
    public static bool CurrentRoundComplete
    {
        get => _currentRoundComplete;
        set => Raise<LockCards>(ref _currentRoundComplete, value);
    }
    public static string GameType = "";
    public static string RewardId_rewardVideo = "default";
    public static bool ShowHints;
    public static bool Vibration;
    /// <summary>The hint pulse: for this frame the cards that fit a slot wiggle.</summary>
    public static bool AnimateHints
    {
        get => _animateHints;
        set => Raise<AllowedMoveCheck>(ref _animateHints, value);
    }
    public static bool MusicMuted;
    public static bool SFXMuted;
    public static bool AudioMuted;
    public static string DisplayName = "";
    public static bool RewardVideoLoaded;

    /// <summary>Sets a flag that sleeping <typeparamref name="T"/>s follow; raising it wakes them to see it this frame.</summary>
    private static void Raise<T>(ref bool flag, bool value) where T : Component
    {
        flag = value;
        if (value) WakeUpAll<T>();
    }
    public static int stats_TotalCoinsSpent;
    public static int stats_PersonalHighscore;
    public static int stats_GamesCompleted;

    static StaticValues() => ResetToInitialValues();

    /// <summary>The values at process start.</summary>
    public static void ResetToInitialValues()
    {
        RoundNumber = 1;
        CurrentScore = 0;
        TotalCoins = 0;
        NumberOfJokerCards = 0;
        HostedGame = false;
        CurrentRoundComplete = false;
        GameType = "";
        RewardId_rewardVideo = "default";
        ShowHints = true;
        Vibration = true;
        AnimateHints = false;
        MusicMuted = false;
        SFXMuted = false;
        AudioMuted = false;
        DisplayName = "enter name";
        RewardVideoLoaded = false;
        stats_TotalCoinsSpent = 0;
        stats_PersonalHighscore = 0;
        stats_GamesCompleted = 0;
    }
}
