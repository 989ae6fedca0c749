/*
 * Has the store read or create the caller's row, then wraps it in a document that writes its own
 * JSON.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Profiles;

/// <summary>"getPlayerProfileData": the caller's profile, made with the initial values on the first call.</summary>
internal sealed class GetPlayerProfileDataFunction(ProfileStore profiles) : ICallableFunction
{
    public string Name => "getPlayerProfileData";

    public bool ChecksSessionInItsStatement => profiles.ChecksSessionInItsStatement;

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        // Null covers both a session that is over and a missing account, so either one is answered
        // as unauthenticated.
        var row = await profiles.GetOrCreateAsync(call.Caller, ct).ConfigureAwait(false)
            ?? throw ProfileFunctions.NoAccount();
        return new ProfileDocument(row);
    }
}
