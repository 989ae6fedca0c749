using Towers.Backend.Functions;
using Towers.Game.Round;

namespace Towers.Backend.Profiles;

/// <summary>
/// "updatePlayerProfileDataV2": the game's push of its counters after games and selections. The
/// picture indexes come as numbers and every counter as decimal text; the combo and the versus top
/// score may be left out (older pushes had neither), which keeps what is stored.
/// </summary>
internal sealed class UpdatePlayerProfileDataV2Function(ProfileStore profiles) : ICallableFunction
{
    private static readonly ProfileArgument[] Arguments =
    [
        new("fcmToken", ArgumentForm.Text, 0, ProfileLimits.MaxFcmToken),
        new("avatarImage", ArgumentForm.Number, 0, ProfileLimits.MaxPictureIndex),
        new("avatarFrame", ArgumentForm.Number, 0, ProfileLimits.MaxPictureIndex),
        ProfileArgument.Counter("currencyAmount"),
        ProfileArgument.Counter("totalCurrencyEarned"),
        ProfileArgument.Counter("gamesPlayed", ProfileLimits.MaxGames),
        ProfileArgument.Counter("gamesWon", ProfileLimits.MaxGames),
        ProfileArgument.Counter("topScore", ScoringRules.MaxNormalGameScore),
        ProfileArgument.Counter("highestCombo", ScoringRules.MaxCombo, optional: true),
        ProfileArgument.Counter("versusGamesPlayed", ProfileLimits.MaxGames),
        ProfileArgument.Counter("versusGamesWon", ProfileLimits.MaxGames),
        ProfileArgument.Counter("versusTopScore", ScoringRules.MaxVersusGameScore, optional: true),
        ProfileArgument.Counter("suddenDeathGamesPlayed", ProfileLimits.MaxGames),
        ProfileArgument.Counter("suddenDeathGamesWon", ProfileLimits.MaxGames),
        ProfileArgument.Counter("bestGlobalRanking"),
        ProfileArgument.Counter("currentGlobalRanking"),
    ];

    /// <summary>A game is counted as played when it starts and as won when it reaches its end, never the other way round.</summary>
    private static readonly (ProfileField Won, ProfileField Played)[] WonWithinPlayed =
    [
        (ProfileFields.ByKey("gamesWon"), ProfileFields.ByKey("gamesPlayed")),
        (ProfileFields.ByKey("versusGamesWon"), ProfileFields.ByKey("versusGamesPlayed")),
        (ProfileFields.ByKey("suddenDeathGamesWon"), ProfileFields.ByKey("suddenDeathGamesPlayed")),
    ];

    private static readonly HashSet<string> Keys = [.. Arguments.Select(argument => argument.Key)];

    public string Name => "updatePlayerProfileDataV2";

    public bool ChecksSessionInItsStatement => profiles.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var changes = ProfileArgument.ReadAll(FunctionArguments.Of(call.Data, Keys), Arguments);
        foreach (var (won, played) in WonWithinPlayed)
        {
            if (CountOf(changes, won) > CountOf(changes, played))
            {
                throw FunctionException.InvalidArgument($"\"{won.Key}\" cannot be more than \"{played.Key}\".");
            }
        }

        var row = await profiles.UpdateAsync(call.Caller, changes, ct).ConfigureAwait(false)
            ?? throw ProfileFunctions.NoAccount();
        return new ProfileDocument(row);
    }

    /// <summary>A counter every push carries (none of the counters compared here may be left out).</summary>
    private static int CountOf(List<ProfileChange> changes, ProfileField field)
    {
        foreach (var change in changes)
        {
            if (change.Field.Ordinal == field.Ordinal)
            {
                return (int)change.Value;
            }
        }

        throw new InvalidOperationException($"A push without \"{field.Key}\" passed its reading.");
    }
}
