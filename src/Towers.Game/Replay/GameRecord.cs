using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Replay;

/// <summary>
/// Everything needed to play a game again: the deal seed, what the game started from (window size,
/// coins in the pool, whether the rate prompt still asks, how long the promotion screen stays) and
/// every input with its frame; beside them the rounds as they were booked, which a playback must reach again.
/// </summary>
public sealed class GameRecord
{
    public const int NormalGameRounds = 10;

    /// <summary>The file format it was read from; a record made now has the current one.</summary>
    public int Format { get; init; } = GameRecordFile.FormatVersion;
    public required string GameVersion { get; init; }
    public required string GameType { get; init; }
    public required int Seed { get; init; }
    public required Vector2Int Screen { get; init; }
    public int StartCoins { get; init; }
    public bool GameRated { get; init; }
    public int PromotionSeconds { get; init; }

    public List<RecordedInput> Inputs { get; } = [];
    public List<RoundResult> Rounds { get; } = [];

    /// <summary>The version of the game code running now; a record plays back only under the version that made it.</summary>
    public static string CurrentGameVersion => Platform.GameVersion.Current;

    /// <summary>The last frame anything happened in.</summary>
    public int LastFrame => Math.Max(Inputs.Count == 0 ? 0 : Inputs[^1].Frame, Rounds.Count == 0 ? 0 : Rounds[^1].Frame);

    /// <summary>A normal game whose tenth round was booked.</summary>
    public bool IsComplete => GameType == StaticValues.NormalMode && Rounds.Count > 0 && Rounds[^1].Round == NormalGameRounds;

    /// <summary>The game's score after its last booked round.</summary>
    public int FinalScore => Rounds.Count == 0 ? 0 : Rounds[^1].GameScore;

    /// <summary>Why this game cannot be played back here, or null when it can.</summary>
    public string? PlaybackProblem =>
        GameType != StaticValues.NormalMode ? $"a {GameType} game cannot be played back; only normal games can"
        : GameVersion != CurrentGameVersion ? $"the record was made by game version {GameVersion}; this is {CurrentGameVersion}"
        : Format < FreezeHoldsFormat && PressesFreeze ? "the record was made before the freeze held the clock, and it presses the freeze: this game would play it out otherwise"
        : null;

    private const int FreezeHoldsFormat = 2;

    /// <summary>A tap on the freeze button or its key, pressed anywhere in the game.</summary>
    private bool PressesFreeze => Inputs.Exists(input =>
        input.Kind == RecordedInputKind.Tap ? input.Target == FreezeEffect.ButtonName : input.Kind == RecordedInputKind.Key && input.Key == Key.F);

    /// <summary>A record with the same start and nothing recorded yet (what a playback fills in).</summary>
    public GameRecord EmptyCopy() => new()
    {
        Format = Format,
        GameVersion = GameVersion,
        GameType = GameType,
        Seed = Seed,
        Screen = Screen,
        StartCoins = StartCoins,
        GameRated = GameRated,
        PromotionSeconds = PromotionSeconds,
    };
}
