using Towers.Backend.Functions;
using Towers.Game.Replay;

namespace Towers.Backend.Replays;

/// <summary>A game record sent packed in an argument: its file and the record read from it, or INVALID_ARGUMENT naming what is wrong.</summary>
internal static class RecordArgument
{
    public static (byte[] File, GameRecord Record) Read(string key, string packed)
    {
        try
        {
            var file = GameRecordPacking.Unpack(packed);
            return (file, GameRecordFile.Read(file));
        }
        catch (GameRecordException e)
        {
            throw FunctionException.InvalidArgument($"\"{key}\": {e.Message}");
        }
    }

    /// <summary>Refuses a record that is not of a finished normal game this server can replay.</summary>
    public static void RequireReplayable(GameRecord record)
    {
        if (!record.IsComplete) throw Refused("The record is not of a finished normal game.");
        if (record.PlaybackProblem is { } unplayable) throw Refused($"This server cannot replay the record: {unplayable}.");
    }

    public static FunctionException Refused(string message) => new(FunctionStatus.FailedPrecondition, message);
}
