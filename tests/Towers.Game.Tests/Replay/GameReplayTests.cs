/*
 * Proves that a recorded game can be played again and reaches the same round scores, and that a
 * changed record is caught. A bot plays a game on a headless host, the recorder gathers its inputs
 * and rounds, and GameReplay.Check or RecordPlayback runs them again, often after a trip through
 * the file format. Further tests cover opening a saved game from the high scores, the promotion
 * time and the deal seed. Recorder, library and scene are reached through statics, so tests call
 * GameRecords.Reset before they start a host.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Replay;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Replay;

public sealed class GameReplayTests
{
    /// <summary>
    /// The time limit handed to each GameReplay.Check call.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);

    /// <summary>A whole game by the bot through the player's taps; the record the game wrote on the way.</summary>
    private static (GameRecord Record, int FinalScore) PlayRecordedGame(int seed, int freezeRound = 0)
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = seed });
        GameServices.Start(host);
        // Rounds are numbered from 1, so the default freezeRound of 0 matches none and the bot
        // plays without that freeze.
        var score = new TableBot(host) { FreezeAndWaitInRound = freezeRound }.PlayGame();
        var recorder = GameRecorder.Current ?? throw new InvalidOperationException("the game recorded nothing");
        return (recorder.Record, score);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(77)]
    public void A_recorded_game_played_back_headless_reaches_the_same_ten_round_scores(int seed)
    {
        var (record, finalScore) = PlayRecordedGame(seed);
        Assert.True(record.IsComplete);
        Assert.Equal(10, record.Rounds.Count);
        Assert.Equal(Enumerable.Range(1, 10), record.Rounds.Select(r => r.Round));
        Assert.Equal(finalScore, record.FinalScore);

        // Replays what came back from the file form, so a value lost in writing or reading would
        // show up as a different game.
        var fromFile = GameRecordFile.Read(GameRecordFile.Write(record));
        var verdict = GameReplay.Check(fromFile, Budget);

        Assert.Null(verdict.Problem);
        Assert.Equal(record.Rounds, verdict.Rounds);
    }

    [Fact]
    public void A_watcher_steps_one_play_at_a_time_and_sees_the_game_play_on_to_its_finished_panel()
    {
        var (record, _) = PlayRecordedGame(21);
        GameRecords.Reset();
        // The screen size comes from the record, and the host gets no seed of its own, because the
        // playback started below brings the game's data with it.
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), ScreenSize = record.Screen });
        GameServices.Start(host);
        var playback = RecordPlayback.Start(host, record);
        // Feeds the inputs due before stepping the host, so they act within that frame. Does
        // nothing when the playback has already reached the given frame.
        void PlayTo(int frame)
        {
            while (playback.Frame < frame)
            {
                playback.BeforeFrame(host);
                host.Step();
            }
        }

        for (var step = 0; step < 8; step++)
        {
            var before = playback.Replayed.Inputs.Count;
            PlayTo(playback.EndOfNextPlay(30));
            // Skipping the inputs replayed earlier leaves those of this step alone. Several may
            // share a frame and still count as one play, so it is the distinct frames that must
            // number one.
            var played = playback.Replayed.Inputs.Skip(before).Select(i => i.Frame).ToList();
            Assert.NotEmpty(played);
            Assert.Single(played.Distinct());
            // A step may run on for at most 30 frames after its play: one made at frame 100 has to
            // stop by frame 130.
            Assert.True(playback.Frame - played[0] <= 30, $"step {step} played on to frame {playback.Frame} after its play at frame {played[0]}");
        }
        PlayTo(record.LastFrame);
        // The last recorded frame is not the end of the show: the game needs further frames,
        // without inputs, to bring up the finished panel.
        Assert.False(playback.ShownToTheEnd);
        while (!playback.ShownToTheEnd) PlayTo(playback.Frame + 1);

        // Divergence is asked first and Missing only if it returns null, so a null here means that
        // both found nothing.
        Assert.Null(playback.Divergence() ?? playback.Missing());
        var panel = SceneManager.FindObjectOfType<RoundCompletePanelControl>()!;
        Assert.Equal("GAME FINISHED", panel.HeaderText!.Text);
        // Only the digits are kept, so separators or words in the label do not affect the
        // comparison.
        Assert.Equal(record.FinalScore.ToString(CultureInfo.InvariantCulture), new string(panel.TotalScore!.GetComponentInChildren<TextLabel>()!.Text.Where(char.IsDigit).ToArray()));
        Assert.False(panel.ReplayButton_red!.ActiveInHierarchy || panel.ReplayButton_green!.ActiveInHierarchy);
    }

    [Fact]
    public void A_record_with_an_edited_score_or_a_moved_tap_is_found_out_where_it_parts()
    {
        var (record, _) = PlayRecordedGame(5);
        var text = Encoding.UTF8.GetString(GameRecordFile.Write(record));

        var last = record.Rounds[^1];
        // The closing brace is part of the match, so a total of 500 is not found inside 5000. The
        // edited text is still a well-formed record; only playing it shows that the score is
        // wrong.
        var edited = text.Replace($"\"total\":{last.GameScore}}}", $"\"total\":{last.GameScore + 1000}}}", StringComparison.Ordinal);
        var editedVerdict = GameReplay.Check(GameRecordFile.Read(Encoding.UTF8.GetBytes(edited)), Budget);
        Assert.Contains("round 10", editedVerdict.Problem);

        var moved = GameRecordFile.Read(GameRecordFile.Write(record));
        var firstCard = moved.Inputs.FindIndex(i => i.Target.StartsWith("Card_", StringComparison.Ordinal));
        // The target name stays while the point moves away from the card, so the replay has to
        // notice that the tap no longer hits what the record claims.
        moved.Inputs[firstCard] = moved.Inputs[firstCard] with { Point = new Vector2(40f, 40f) };
        var movedVerdict = GameReplay.Check(moved, Budget);
        Assert.Contains($"frame {moved.Inputs[firstCard].Frame}", movedVerdict.Problem);
    }

    /// <summary>
    /// Round 3 frozen and then waited out (two rounds always leave the coins for it): the replay must reach its time-out on the same later frame.
    /// Without the press it ends the freeze's seconds sooner; a second press in the round buys nothing;
    /// a record of the format from before the freeze held the clock that presses it is not played at all.
    /// </summary>
    [Fact]
    public void A_frozen_round_replays_to_its_later_end_and_a_record_without_the_freeze_parts_from_it()
    {
        var (record, _) = PlayRecordedGame(5, freezeRound: 3);
        var press = Assert.Single(record.Inputs, i => i.Target == FreezeEffect.ButtonName);
        var text = Encoding.UTF8.GetString(GameRecordFile.Write(record));
        // Parses a new copy from the text for each edit, so one change cannot carry over into the
        // next check.
        GameRecord Edited(Action<GameRecord> edit)
        {
            var copy = GameRecordFile.Read(Encoding.UTF8.GetBytes(text));
            edit(copy);
            return copy;
        }

        Assert.Null(GameReplay.Check(GameRecordFile.Read(Encoding.UTF8.GetBytes(text)), Budget).Problem);
        // The press is found in the parsed copy by value, as it is a different instance from the
        // one in the first record.
        var withoutIt = GameReplay.Check(Edited(r => r.Inputs.Remove(press)), Budget);
        Assert.StartsWith("round 3: ", withoutIt.Problem);
        // The second press goes directly behind the first and 600 frames later, which keeps the
        // list in frame order as long as no other input falls in between.
        var twice = GameReplay.Check(Edited(r => r.Inputs.Insert(r.Inputs.IndexOf(press) + 1, press with { Frame = press.Frame + 600 })), Budget);
        Assert.Null(twice.Problem);
        Assert.Equal(record.Rounds, twice.Rounds);
        var before = GameRecordFile.Read(Encoding.UTF8.GetBytes(text.Replace("\"version\":2", "\"version\":1", StringComparison.Ordinal)));
        Assert.Contains("before the freeze held the clock", GameReplay.Check(before, Budget).Problem);
        // The same old-version record becomes playable once the press is gone, so the refusal
        // depends on the freeze being used and not on the version alone.
        before.Inputs.Remove(press);
        Assert.Null(before.PlaybackProblem);
    }

    [Fact]
    public void A_finished_game_is_saved_beside_the_preferences_and_its_top_ten_entry_plays_it_again()
    {
        GameRecords.Reset();
        var folder = Path.Combine(Path.GetTempPath(), $"towers-records-{Guid.NewGuid():N}");
        var viewer = new RecordingViewer();
        var prefs = new MemoryPreferencesStore();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = prefs, Seed = 8 });
        GameServices.Start(host);
        // Set before the game is played, so that its record is saved in the temp folder and taps
        // on the list reach the test's viewer.
        host.SetService(new GameRecordLibrary(folder));
        host.SetService<IGameRecordViewer>(viewer);
        try
        {
            new TableBot(host).PlayGame();
            var name = GameRecorder.Current!.FileName!;
            // The preference under index 9 and the button WatchRecord0 stand for the same game, as
            // the tap below shows by opening this file.
            Assert.Equal(name, prefs.GetString("Record9", ""));
            var saved = GameRecordFile.ReadFile(GameRecordLibrary.Current!.PathOf(name));
            Assert.Equal(GameRecorder.Current.Record.Rounds, saved.Rounds);

            host.LoadFirstScene(SceneNames.Highscores);
            host.Step();
            var shown = new List<WatchRecordButton>();
            SceneManager.FindObjectsOfType(shown);
            Assert.Equal(["WatchRecord0"], shown.Select(b => b.GameObject.Name));
            host.Tap(shown[0].GameObject);
            Assert.Equal([GameRecordLibrary.Current.PathOf(name)], viewer.Opened);

            // A record damaged on disk opens nothing; the note under the list says why.
            var text = File.ReadAllText(GameRecordLibrary.Current.PathOf(name));
            // Writes a lone surrogate escape into the card names. The file stays readable as text
            // but the record reader refuses it.
            File.WriteAllText(GameRecordLibrary.Current.PathOf(name), text.Replace("\"hit\":\"Card_", "\"hit\":\"Card_\\udc00", StringComparison.Ordinal));
            host.Tap(shown[0].GameObject);
            // Still the one opening from the first tap: the damaged file never got as far as the
            // viewer.
            Assert.Single(viewer.Opened);
            var note = SceneManager.FindObjectOfType<DisplayLocalScores>()!.Watch[0].Note!;
            Assert.True(note.IsActiveAndEnabled);
            Assert.StartsWith("THIS GAME CANNOT BE WATCHED\nline ", note.Text, StringComparison.Ordinal);
            Assert.Contains("not valid Unicode", note.Text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_operator_change_to_the_promotion_time_waits_for_the_next_game()
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore() });
        GameServices.Start(host);
        StaticValues.GameType = StaticValues.NormalMode;
        GameRecorder.BeginGame(new DealSeed(1, Issued: false));
        host.LoadFirstScene(SceneNames.GameScene);
        var screen = new GameObject("PromotionScreen").AddComponent<AdPromotionScreenControl>();

        // Changed while a game is being recorded, so the first activation must still use the
        // default; after Stop the second one picks up the 9.
        AdminDataSetAccess.AdsScreenDurationTime = 9;
        screen.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);
        var duringTheGame = screen.promotionTimer;
        GameRecorder.Stop();
        screen.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);

        Assert.Equal((AdminDataSetAccess.DefaultAdsScreenDurationTime, 9f), (duringTheGame, screen.promotionTimer));
    }

    private sealed class RecordingViewer : IGameRecordViewer
    {
        public List<string> Opened { get; } = [];

        public bool Open(string recordPath)
        {
            // Keeps the path and reports success, so a test can check what would have been opened
            // without starting anything.
            Opened.Add(recordPath);
            return true;
        }
    }

    [Fact]
    public void The_same_seed_deals_the_same_cards_whatever_the_host_drew_before()
    {
        var (a, _) = PlayRecordedGame(11);
        var (b, _) = PlayRecordedGame(12);
        // Two different seeds must give different rounds, or the match at the end would prove
        // nothing.
        Assert.NotEqual(a.Seed, b.Seed);
        Assert.NotEqual(a.Rounds, b.Rounds);

        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = 99 });
        // The deal seed is passed separately from the host's seed of 99, and the rounds must
        // follow the deal seed.
        GameServices.Start(host, new HostServices { DealSeed = a.Seed });
        new TableBot(host).PlayGame();
        Assert.Equal(a.Seed, GameRecorder.Current!.Record.Seed);
        Assert.Equal(a.Rounds, GameRecorder.Current.Record.Rounds);
    }
}
