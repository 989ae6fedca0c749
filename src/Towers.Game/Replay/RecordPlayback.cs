using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Replay;

/// <summary>
/// Plays a record into a host: sets the game up as the recorded one started, loads its first round,
/// and before each frame hands the engine that frame's recorded inputs (taps at their world points,
/// through the same hit test as a click). What the game does with them is recorded again into
/// <see cref="Replayed"/>, so a caller can see where the two part.
/// </summary>
public sealed class RecordPlayback
{
    private readonly GameRecord _record;
    private int _next;
    private int _comparedInputs;
    private int _comparedRounds;

    private RecordPlayback(GameRecord record, GameRecord replayed)
    {
        _record = record;
        Replayed = replayed;
    }

    public GameRecord Replayed { get; }

    /// <summary>The frame (counted as in the record) that ran last.</summary>
    public int Frame { get; private set; }

    /// <summary>Every recorded input has been played and every recorded round booked (or the record has no more frames).</summary>
    public bool Finished => Frame >= _record.LastFrame;

    /// <summary>
    /// A record ends on the frame its last round is booked, the frame its panel opens, half filled;
    /// a watcher sees the game play on this long without input, to the panel the player saw.
    /// </summary>
    public const int FramesShownAfterTheEnd = 120;

    /// <summary>Finished, and played on to the end as the player saw it.</summary>
    public bool ShownToTheEnd => Frame >= _record.LastFrame + FramesShownAfterTheEnd;

    /// <summary>
    /// The frame one step of a watcher ends on: the next recorded play (the inputs of one frame),
    /// then up to <paramref name="framesToShowIt"/> frames of what it did, never into the play after it.
    /// </summary>
    public int EndOfNextPlay(int framesToShowIt)
    {
        var inputs = _record.Inputs;
        if (_next >= inputs.Count) return Frame + framesToShowIt;
        var play = Math.Max(inputs[_next].Frame, Frame + 1);
        var after = _next;
        while (after < inputs.Count && inputs[after].Frame <= play) after++;
        var end = play + framesToShowIt;
        return after < inputs.Count ? Math.Min(end, Math.Max(play, inputs[after].Frame - 1)) : end;
    }

    /// <summary>Game-wide state as the recorded game began, then the first round loads. The host's scenes must be registered.</summary>
    public static RecordPlayback Start(EngineHost host, GameRecord record)
    {
        if (record.PlaybackProblem is { } problem) throw new GameRecordException(problem);
        StaticValues.GameType = record.GameType;
        StaticValues.RoundNumber = 1;
        StaticValues.CurrentScore = 0;
        StaticValues.CurrentRoundComplete = false;
        StaticValues.NumberOfJokerCards = 0;
        StaticValues.TotalCoins = record.StartCoins;
        AdminDataSetAccess.AdsScreenDurationTime = record.PromotionSeconds;
        host.ScreenSize = record.Screen;
        var playback = new RecordPlayback(record, record.EmptyCopy());
        GameRecorder.BeginPlayback(playback.Replayed);
        Preferences.SetInt("GameRated", record.GameRated ? 1 : 0);
        host.LoadFirstScene(SceneNames.GameScene);
        return playback;
    }

    /// <summary>Hands the engine the inputs of the frame about to run; call right before <see cref="EngineHost.Frame"/>.</summary>
    public void BeforeFrame(EngineHost host)
    {
        Frame++;
        var inputs = _record.Inputs;
        for (; _next < inputs.Count && inputs[_next].Frame <= Frame; _next++)
        {
            var input = inputs[_next];
            switch (input.Kind)
            {
                case RecordedInputKind.Tap: host.QueueTap(input.Point); break;
                case RecordedInputKind.Key: host.PressKey(input.Key, input.Modifiers); break;
                default: host.ScreenSize = input.Size; break;
            }
        }
    }

    /// <summary>After a frame: where the game, given the same inputs, did something else than the record says; null while they agree.</summary>
    public string? Divergence()
    {
        for (; _comparedInputs < Replayed.Inputs.Count; _comparedInputs++)
        {
            var again = Replayed.Inputs[_comparedInputs];
            if (_comparedInputs >= _record.Inputs.Count) return $"frame {again.Frame}: the game took an input the record does not have";
            var original = _record.Inputs[_comparedInputs];
            if (again != original)
                return again.Kind == RecordedInputKind.Tap && original.Kind == RecordedInputKind.Tap
                    ? $"frame {original.Frame}: the tap hit \"{again.Target}\" where the record says \"{original.Target}\""
                    : $"frame {original.Frame}: the game took its input {again.Kind} at frame {again.Frame}";
        }
        for (; _comparedRounds < Replayed.Rounds.Count; _comparedRounds++)
        {
            var again = Replayed.Rounds[_comparedRounds];
            if (_comparedRounds >= _record.Rounds.Count) return $"frame {again.Frame}: round {again.Round} was booked, which the record does not have";
            var original = _record.Rounds[_comparedRounds];
            if (again != original)
                return $"round {original.Round}: the record says {original.RoundScore} (game {original.GameScore}) at frame {original.Frame}, "
                    + $"the game reached {again.RoundScore} (game {again.GameScore}) in round {again.Round} at frame {again.Frame}";
        }
        return null;
    }

    /// <summary>Once finished: what the record has that the game never reached; null when nothing is missing.</summary>
    public string? Missing() =>
        Replayed.Rounds.Count < _record.Rounds.Count ? $"round {_record.Rounds[Replayed.Rounds.Count].Round} was never booked"
        : Replayed.Inputs.Count < _record.Inputs.Count ? $"frame {_record.Inputs[Replayed.Inputs.Count].Frame}: the recorded input never reached the game"
        : null;
}
