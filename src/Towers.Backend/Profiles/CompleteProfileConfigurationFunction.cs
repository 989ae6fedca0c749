using Towers.Backend.Functions;

namespace Towers.Backend.Profiles;

/// <summary>
/// "completeProfileConfiguration": a new player's first name, region, age and gender. The name must
/// not be empty here (the game keeps its panel open and asks again). The "playerUID" the game sends is
/// its copy of the caller's own id; it may still be empty if the first fetch has not come back, but it
/// can never name another player.
/// </summary>
internal sealed class CompleteProfileConfigurationFunction(ProfileStore profiles) : ICallableFunction
{
    private const string PlayerUidKey = "playerUID";
    private const int MaxPlayerUid = 64;

    private static readonly ProfileArgument[] Arguments =
    [
        new("displayName", ArgumentForm.Text, 1, ProfileLimits.MaxDisplayName),
        new("age", ArgumentForm.DecimalText, 0, ProfileLimits.MaxAge),
        new("gender", ArgumentForm.Text, 0, ProfileLimits.MaxGender),
        new("region", ArgumentForm.Text, 0, ProfileLimits.MaxRegion),
    ];

    private static readonly HashSet<string> Keys = [.. Arguments.Select(argument => argument.Key), PlayerUidKey];

    public string Name => "completeProfileConfiguration";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var playerUid = arguments.Text(PlayerUidKey, 0, MaxPlayerUid);
        var changes = ProfileArgument.ReadAll(arguments, Arguments);
        if (playerUid.Length > 0 && playerUid != call.CallerId)
        {
            throw new FunctionException(FunctionStatus.PermissionDenied, "A player can only configure their own profile.");
        }

        var displayName = (string)changes[0].Value;
        var row = await profiles.UpdateAsync(call.CallerId, changes, ct, accountDisplayName: displayName).ConfigureAwait(false)
            ?? throw ProfileFunctions.NoAccount();
        return new ProfileDocument(row);
    }
}
