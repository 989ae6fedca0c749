using System.Numerics;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Replay;

/// <summary>
/// Writes the record of the normal game being played. The game starts it when the table is about
/// to load; the first round's scene then reseeds the shared generator with the deal seed and marks
/// frame 0. From there every tap, key and resize the engine delivers on the table is kept with its
/// frame, and every booked round with its scores; the file is saved at each round's end, so a game
/// that is cut short can still be watched up to its last finished round.
/// </summary>
public sealed class GameRecorder : IInputObserver
{
    private readonly string? _fileName;
    private long _startFrame = -1;

    private GameRecorder(GameRecord record, string? fileName)
    {
        Record = record;
        _fileName = fileName;
    }

    /// <summary>The game being recorded now or last, null before the first one.</summary>
    public static GameRecorder? Current { get; private set; }

    public GameRecord Record { get; }

    /// <summary>The saved file's name in <see cref="GameRecordLibrary"/>, null when nothing is saved (playback, tests).</summary>
    public string? FileName => _fileName;

    /// <summary>The deal server issued this game's seed, so the server can check the record.</summary>
    public bool SeedIssued { get; private init; }

    /// <summary>The day whose daily deal this game is the rated try at, null for any other game.</summary>
    public string? DailyDay { get; private init; }

    public bool Finished { get; private set; }

    /// <summary>
    /// The promotion screen's time for a game in progress: the one it began with, so an operator's
    /// change that reaches the game mid-way (on whatever frame the answer lands) waits for the next game.
    /// </summary>
    public static int? PromotionSecondsOfGame => Current is { Finished: false } recorder ? recorder.Record.PromotionSeconds : null;

    /// <summary>A normal game starts: what it starts from goes into the header.</summary>
    public static void BeginGame(DealSeed seed)
    {
        var record = new GameRecord
        {
            GameVersion = GameRecord.CurrentGameVersion,
            GameType = StaticValues.GameType,
            Seed = seed.Value,
            Screen = Camera.ScreenSize,
            StartCoins = StaticValues.TotalCoins,
            GameRated = Preferences.GetInt("GameRated", 0) != 0,
            PromotionSeconds = AdminDataSetAccess.AdsScreenDurationTime,
        };
        Start(new GameRecorder(record, GameRecordLibrary.Current?.NewName(record)) { SeedIssued = seed.Issued, DailyDay = seed.DailyDay });
    }

    /// <summary>A playback records again what it plays, into <paramref name="copy"/>, saving nothing.</summary>
    public static GameRecorder BeginPlayback(GameRecord copy)
    {
        var recorder = new GameRecorder(copy, null);
        Start(recorder);
        return recorder;
    }

    public static void ResetToInitialValues() => Current = null;

    /// <summary>Any other way out of a game (the menu, a versus game) stops the recording.</summary>
    public static void Stop()
    {
        if (Current is not { Finished: false } recorder) return;
        recorder.Finish();
    }

    private static void Start(GameRecorder recorder)
    {
        Stop();
        Current = recorder;
        Input.Observer = recorder;
    }

    /// <summary>A round's table was built; the first one starts the game's clock and its deals.</summary>
    internal static void RoundSceneLoaded()
    {
        if (Current is not { Finished: false, _startFrame: < 0 } recorder) return;
        recorder._startFrame = Time.FrameCount;
        GameRandom.Reseed(recorder.Record.Seed);
    }

    /// <summary>The round was booked as its panel opened.</summary>
    public static void RoundBooked(int round, int roundScore, int gameScore)
    {
        if (Current is not { Finished: false, _startFrame: >= 0 } recorder) return;
        var record = recorder.Record;
        record.Rounds.Add(new RoundResult(recorder.FrameNow, round, roundScore, gameScore));
        Log.Info($"game record: round {round} booked at frame {recorder.FrameNow}, {roundScore} points, game {gameScore}");
        if (round >= GameRecord.NormalGameRounds) recorder.Finish();
        else recorder.Save();
    }

    private int FrameNow => (int)(Time.FrameCount - _startFrame);

    private bool Recording => !Finished && _startFrame >= 0 && SceneManager.ActiveSceneName == SceneNames.GameScene
        && Record.Inputs.Count < GameRecordFile.MaxLines - GameRecord.NormalGameRounds * 3 && FrameNow <= GameRecordFile.MaxFrames;

    public void Tapped(Vector2 worldPoint, GameObject? hit)
    {
        if (Recording) Record.Inputs.Add(RecordedInput.Tap(FrameNow, worldPoint, hit?.Name ?? ""));
    }

    public void KeyPressed(Key key, KeyModifiers modifiers)
    {
        if (Recording) Record.Inputs.Add(RecordedInput.Press(FrameNow, key, modifiers));
    }

    /// <summary>The window reports a new size between frames: it first counts in the next one.</summary>
    public void ScreenResized(Vector2Int size)
    {
        if (Recording) Record.Inputs.Add(RecordedInput.Resize(FrameNow + 1, size));
    }

    private void Finish()
    {
        Finished = true;
        if (Input.Observer == this) Input.Observer = null;
        Save();
        if (_fileName is not null) GameRecordLibrary.Current?.Prune(Progress.HighscoreControl.LinkedRecords());
    }

    private void Save()
    {
        if (_fileName is not null && Record.Rounds.Count > 0) GameRecordLibrary.Current?.Save(_fileName, Record);
    }
}
