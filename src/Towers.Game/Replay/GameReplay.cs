using System.Diagnostics;
using Towers.Engine;
using Towers.Game.Hosting;

namespace Towers.Game.Replay;

/// <summary>
/// Plays a record again without a window, at full speed, from a clean game-wide state, and says
/// whether the game reached the same taps and the same scores round by round. A time budget bounds
/// the playback, since records also come from elsewhere. Only one may run at a time in a process
/// (the game's records are process-wide).
/// </summary>
public static class GameReplay
{
    private const int FramesBetweenClockChecks = 256;

    public static ReplayVerdict Check(GameRecord record, TimeSpan budget)
    {
        GameWideState.ResetToInitialValues();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), ScreenSize = record.Screen });
        var clock = Stopwatch.StartNew();
        RecordPlayback? playback = null;
        try
        {
            GameServices.Start(host);
            playback = RecordPlayback.Start(host, record);
            while (!playback.Finished)
            {
                playback.BeforeFrame(host);
                host.Step();
                if (playback.Divergence() is { } problem) return Verdict(playback, problem);
                if (playback.Frame % FramesBetweenClockChecks == 0 && clock.Elapsed > budget)
                    return Verdict(playback, $"the playback took longer than its budget of {budget.TotalMilliseconds:F0} ms");
            }
            return Verdict(playback, playback.Missing());
        }
        catch (GameRecordException e)
        {
            return new ReplayVerdict([], 0, e.Message);
        }
        catch (Exception e)
        {
            // Whatever the record makes the game do, the answer is a refusal, never a crash of whoever asked.
            return new ReplayVerdict(playback?.Replayed.Rounds ?? [], playback?.Frame ?? 0, $"the game failed at frame {playback?.Frame ?? 0}: {e.Message}");
        }
        finally
        {
            GameRecorder.Stop();
            GameWideState.ResetToInitialValues();
        }
    }

    /// <summary>
    /// The verdict on a record file in plain types (null: it replays to its own rounds), for a server
    /// that loads this game into a context of its own so that its game-wide records stay apart.
    /// </summary>
    public static string? CheckFile(byte[] file, double budgetMilliseconds)
    {
        try
        {
            return Check(GameRecordFile.Read(file), TimeSpan.FromMilliseconds(budgetMilliseconds)).Problem;
        }
        catch (GameRecordException e)
        {
            return e.Message;
        }
    }

    private static ReplayVerdict Verdict(RecordPlayback playback, string? problem) =>
        new(playback.Replayed.Rounds, playback.Frame, problem);
}
