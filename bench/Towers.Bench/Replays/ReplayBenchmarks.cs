using BenchmarkDotNet.Attributes;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;
using Towers.Game.Replay;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Bench.Replays;

/// <summary>
/// What the server pays to check one record: <see cref="GameReplay.CheckFile"/>, the call its replay
/// context makes (reading the file, then every frame of the game headless). The records are
/// ten-round games played through taps at a player's pace, so their frame counts are a real game's.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private byte[] _record = [];

    /// <summary>Frames between two taps: a brisk player, about one card a third of a second.</summary>
    [Params(20, 40, 80)]
    public int FramesPerTap { get; set; }

    [GlobalSetup]
    public void Record()
    {
        _record = GameRecordFile.Write(PlayPacedGame(FramesPerTap));
        var record = GameRecordFile.Read(_record);
        Console.WriteLine($"// record: {_record.Length} bytes, {record.Inputs.Count} inputs, {record.LastFrame} frames, final score {record.FinalScore}");
    }

    [Benchmark]
    public string? ReplayTenRounds() => GameReplay.CheckFile(_record, 60_000);

    /// <summary>A normal game from its first round, the auto-player choosing each tap and waiting its turn between them.</summary>
    private static GameRecord PlayPacedGame(int framesPerTap)
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore() });
        GameServices.Start(host, new HostServices { DealSeed = 20_26 });
        Preferences.SetInt("GameRated", 1);
        StaticValues.GameType = StaticValues.NormalMode;
        GameRecorder.BeginGame(DealSeeds.Take());
        host.LoadFirstScene(SceneNames.GameScene);
        var wait = 0;
        while (GameRecorder.Current is { Finished: false })
        {
            if (--wait <= 0 && (AutoPlayer.PanelPlayButton() ?? AutoPlayer.NextTap()) is { } target)
            {
                host.Tap(target);
                wait = framesPerTap;
            }
            else host.Step();
        }
        var record = GameRecorder.Current!.Record;
        GameRecords.Reset();
        return record;
    }
}
