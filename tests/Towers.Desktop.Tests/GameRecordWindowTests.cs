/*
 * Plays whole seeded games by feeding clicks to the window's input unit, then uses the saved
 * records to test replaying. PlayThroughWindowInput drives a host frame by frame until the game
 * returns to the main menu and reads the record back from disk. The tests then check that record
 * headless, compare the verdict with that of a separate program process, or open it in a real
 * window on a virtual display. Game state is shared across the process, so it is reset before and
 * after each played game and again on disposal, and the class belongs to the collection for such
 * tests.
 */
using System.Numerics;
using System.Text;
using SkiaSharp;
using Towers.Backend.Replays;
using Towers.Desktop.Tests.Support;
using Towers.Desktop.WindowInput;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Replay;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Desktop.Tests;

/// <summary>
/// A game recorded through the window's input unit and played back headless, and a record watched
/// in the window. (WholeGameWindowTests plays back the record of its real-window game too.)
/// </summary>
[Collection(GameWideStateCollection.Name)]
public sealed class GameRecordWindowTests : IDisposable
{
    /// <summary>
    /// The time a single record check is given, passed as a TimeSpan or as milliseconds depending
    /// on the call.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("towers-records").FullName;

    /// <summary>
    /// A whole seeded game on the window's own host (faults logged, not thrown) in 1/60 s steps,
    /// every tap a press and release handed to the window's input unit at the pixel a player would
    /// click; answers the record the game saved beside its preferences.
    /// </summary>
    private GameRecord PlayThroughWindowInput(int seed)
    {
        // Leftovers from an earlier test would otherwise flow into this game, as its services and
        // preferences are reached through static members.
        GameWideState.ResetToInitialValues();
        using var host = new EngineHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore() });
        GameServices.Start(host, new HostServices { DealSeed = seed });
        host.SetService(new GameRecordLibrary(Path.Combine(_dir, "records")));
        // These three are set before the first scene loads, so the game starts as for a returning
        // player and the auto-player meets no first-time screens.
        Preferences.SetString("FirstTimeTutorial", "false");
        Preferences.SetInt("Notifications_firstTime", 1);
        Preferences.SetInt("GameRated", 1);
        var input = new InputCollector(host.Post);
        host.LoadFirstScene(SceneNames.MainMenu);
        // One frame runs before the play button is looked up and clicked.
        host.Frame(GameWindow.StepSeconds);
        Click(input, SceneManager.FindObjectOfType<PlayButton>()!.GameObject);
        // The main menu is also the active scene before the game starts, so reaching it ends the
        // loop only once the game scene has been seen.
        var left = false;
        // The bound keeps a stuck game from hanging the test: 200,000 steps of 1/60 s are about 55
        // minutes of game time.
        for (var frame = 0; frame < 200_000; frame++)
        {
            if (SceneManager.ActiveSceneName == SceneNames.GameScene) left = true;
            else if (left && SceneManager.ActiveSceneName == SceneNames.MainMenu) break;
            // A panel's play button goes before the next tap on the table, since NextTap is asked
            // only when no such button is found. With neither, the frame just advances.
            if (SceneManager.ActiveSceneName == SceneNames.GameScene && (AutoPlayer.PanelPlayButton() ?? AutoPlayer.NextTap()) is { } target)
                Click(input, target);
            host.Frame(GameWindow.StepSeconds);
        }
        // The recorder and library are reached through static members, so the record must be read
        // before the reset that follows.
        var recorder = GameRecorder.Current!;
        var record = GameRecordFile.ReadFile(GameRecordLibrary.Current!.PathOf(recorder.FileName!));
        GameWideState.ResetToInitialValues();
        return record;
    }

    private static void Click(InputCollector input, GameObject target)
    {
        // The tap area's centre is in world units while the input unit takes screen pixels, so the
        // point goes through the camera first.
        var screen = Camera.WorldToScreen(new Vector3(target.GetComponent<TapArea>()!.Centre, 0));
        input.Button(true, screen.X, screen.Y);
        input.Button(false, screen.X, screen.Y);
    }

    [Fact]
    public void A_seeded_game_played_through_the_window_input_replays_headless_to_the_same_ten_round_scores()
    {
        var record = PlayThroughWindowInput(2027);

        var verdict = GameReplay.Check(record, Budget);

        Assert.True(record.IsComplete);
        // Ten rounds, in order and with none missing or doubled, are required before the scores
        // are compared pairwise.
        Assert.Equal(Enumerable.Range(1, 10), record.Rounds.Select(r => r.Round));
        Assert.Null(verdict.Problem);
        Assert.Equal(record.Rounds.Select(r => r.RoundScore), verdict.Rounds.Select(r => r.RoundScore));
        Assert.Equal(record.FinalScore, verdict.Rounds[^1].GameScore);
    }

    [SkippableFact]
    public void A_record_checked_by_a_copy_of_the_game_program_gets_the_verdict_the_game_itself_gives()
    {
        Skip.If(GameProgram.UnderWine, "the Windows build is ReadyToRun: its server replays records in the game's own process and never starts a copy of the program");
        var record = PlayThroughWindowInput(314);
        // Writing and reading back gives a separate copy, so the edit below leaves the genuine
        // record untouched for comparison.
        var edited = GameRecordFile.Read(GameRecordFile.Write(record));
        var last = edited.Rounds[^1];
        // Round and game score rise by the same 500, so the two still agree with each other and
        // the forgery has to be found against the played moves.
        edited.Rounds[^1] = last with { RoundScore = last.RoundScore + 500, GameScore = last.GameScore + 500 };
        var check = RecordCheckProcess.For(GameProgram.Executable);

        // Four kinds of input: a genuine record, a forged score, text that is no record at all,
        // and JSON with an escape that is not valid Unicode. The separate process must give the
        // same answer for each.
        foreach (var file in new[] { GameRecordFile.Write(record), GameRecordFile.Write(edited), Encoding.UTF8.GetBytes("not a record\nat all"), WithLoneSurrogate(record) })
        {
            var expected = GameReplay.CheckFile(file, Budget.TotalMilliseconds);
            Assert.Equal(expected, check(file, Budget.TotalMilliseconds));
        }
        // Agreement alone would also hold if both sides accepted or refused everything, so the
        // genuine record must give null and the forged one a problem.
        Assert.Null(GameReplay.CheckFile(GameRecordFile.Write(record), Budget.TotalMilliseconds));
        Assert.NotNull(GameReplay.CheckFile(GameRecordFile.Write(edited), Budget.TotalMilliseconds));
    }

    [SkippableFact]
    public void A_record_is_watched_in_the_window_with_its_controls_and_a_damaged_one_is_refused_before_it_opens()
    {
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        var record = PlayThroughWindowInput(88);
        var file = Path.Combine(_dir, "game.towers-record");
        File.WriteAllBytes(file, GameRecordFile.Write(record));
        var shot = Path.Combine(_dir, "replay.png");

        var (exit, errors) = GameProcess.Run(display!.Name, TimeSpan.FromSeconds(90), "--replay", file, "--screenshot", shot, "--screenshot-after", "3");

        Assert.True(exit == 0, errors);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal((record.Screen.X, record.Screen.Y), (bitmap.Width, bitmap.Height));
        // Samples the pixel row four above the bottom edge and takes the share that is dark in red
        // and green. On a row 1280 pixels wide, more than 640 must match.
        var bar = Enumerable.Range(0, bitmap.Width).Select(x => bitmap.GetPixel(x, bitmap.Height - 4)).Count(p => p.Red < 40 && p.Green < 50) / (double)bitmap.Width;
        Assert.True(bar > 0.5, $"the replay bar covers only {bar:P0} of the bottom line");

        var damaged = Path.Combine(_dir, "damaged.towers-record");
        var hostile = Path.Combine(_dir, "hostile.towers-record");
        File.WriteAllText(damaged, Encoding.UTF8.GetString(GameRecordFile.Write(record)).Replace("\"f\":", "\"f\":-", StringComparison.Ordinal));
        File.WriteAllBytes(hostile, WithLoneSurrogate(record));
        foreach (var (refused, reason) in new[] { (damaged, "line 2"), (hostile, "not valid Unicode") })
        {
            var (badExit, badErrors) = GameProcess.Run(display.Name, TimeSpan.FromSeconds(60), "--replay", refused);
            Assert.Equal(DesktopCommandLine.BadUsage, badExit);
            // Exactly one line of error output is allowed, so a stack trace beside the message
            // would fail here.
            var line = Assert.Single(badErrors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("towers: --replay", line, StringComparison.Ordinal);
            Assert.Contains(reason, line, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_record_watched_to_its_end_shows_the_games_result_and_Esc_closes_the_window()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null, "closing the replay needs xdotool on the PATH");
        using var display = VirtualDisplay.TryStart();
        Skip.If(display is null, "Xvfb is not installed, so no window can be opened here");
        var record = PlayThroughWindowInput(41);
        var file = Path.Combine(_dir, "game.towers-record");
        File.WriteAllBytes(file, GameRecordFile.Write(record));

        using var replay = new RunningGame(display!.Name, "--replay", file, "--speed", "20");
        // The end line is printed only when the replay has run through, so even at speed 20 it
        // gets up to 120 seconds.
        var (end, _) = replay.WaitForLine(l => l.StartsWith("replay: the end as the player saw it", StringComparison.Ordinal), 0, TimeSpan.FromSeconds(120));
        // The pointer is moved over the window first, because X can deliver keys to the window
        // under the pointer when none holds the focus.
        display.Xdotool("mousemove", "640", "300");
        display.Key("Escape");

        // Both numbers must equal the recorded score: the one the replay reached and the one the
        // record claims.
        Assert.Contains($"game score {record.FinalScore} (the record ends on {record.FinalScore})", end, StringComparison.Ordinal);
        Assert.Equal(0, replay.WaitForExit());
    }

    /// <summary>The record with a lone surrogate escape in its first tap's target: JSON that no text can hold.</summary>
    private static byte[] WithLoneSurrogate(GameRecord record) =>
        Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(GameRecordFile.Write(record)).Replace("\"hit\":\"Card_", "\"hit\":\"Card_\\ud800", StringComparison.Ordinal));

    public void Dispose()
    {
        // A test that fails while playing never reaches the reset at the end of
        // PlayThroughWindowInput, so it is repeated here for the tests that follow.
        GameWideState.ResetToInitialValues();
        Directory.Delete(_dir, recursive: true);
    }
}
