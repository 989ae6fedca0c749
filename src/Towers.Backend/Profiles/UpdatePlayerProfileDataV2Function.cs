using Towers.Backend.Functions;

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
        ProfileArgument.Counter("gamesPlayed"),
        ProfileArgument.Counter("gamesWon"),
        ProfileArgument.Counter("topScore"),
        ProfileArgument.Counter("highestCombo", optional: true),
        ProfileArgument.Counter("versusGamesPlayed"),
        ProfileArgument.Counter("versusGamesWon"),
        ProfileArgument.Counter("versusTopScore", optional: true),
        ProfileArgument.Counter("suddenDeathGamesPlayed"),
        ProfileArgument.Counter("suddenDeathGamesWon"),
        ProfileArgument.Counter("bestGlobalRanking"),
        ProfileArgument.Counter("currentGlobalRanking"),
    ];

    private static readonly HashSet<string> Keys = [.. Arguments.Select(argument => argument.Key)];

    public string Name => "updatePlayerProfileDataV2";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var changes = ProfileArgument.ReadAll(FunctionArguments.Of(call.Data, Keys), Arguments);
        var row = await profiles.UpdateAsync(call.CallerId, changes, ct).ConfigureAwait(false)
            ?? throw ProfileFunctions.NoAccount();
        return ProfileDocument.From(row);
    }
}
