using Towers.Backend.Functions;
using Towers.Backend.Versus;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Backend.SuddenDeath;

/// <summary>The argument forms of the sudden-death functions: the game id, and the one-round status push.</summary>
internal static class SuddenDeathArguments
{
    public const string ScoreKey = "currentScore";
    public const string FinishedKey = "gameFinished";
    public const string TableKey = "finalTable";

    public static readonly HashSet<string> GameKeys = [SuddenDeathRecord.GameIdKey];

    public static string GameId(FunctionArguments arguments) => VersusArguments.GameId(arguments, SuddenDeathRecord.GameIdKey);

    /// <summary>No more than one round can score.</summary>
    public static int Score(FunctionArguments arguments) => arguments.Number(ScoreKey, 0, ScoringRules.MaxRoundScore(1));

    /// <summary>
    /// The table as the player left it: one digit per field place, 0 played, 1 open, 2 still covered;
    /// or nothing, before the round is over.
    /// </summary>
    public static string Table(FunctionArguments arguments)
    {
        var table = arguments.Text(TableKey, 0, ShuffleCards.FieldSize);
        return table.Length is 0 or ShuffleCards.FieldSize && table.All(c => c is '0' or '1' or '2')
            ? table
            : throw FunctionException.InvalidArgument($"\"{TableKey}\" must be {ShuffleCards.FieldSize} digits 0, 1 or 2, or empty.");
    }
}
