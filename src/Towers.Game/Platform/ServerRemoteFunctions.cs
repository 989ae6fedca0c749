using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Our server's callable functions, called as the signed-in account (or as nobody, which the server
/// refuses for the functions that need a player). Each failure is logged here, once, with the
/// function's name; the callers only learn that the call failed and write nothing.
/// </summary>
public sealed class ServerRemoteFunctions : IRemoteFunctions
{
    private readonly Task<RemoteFunctionsClient?> _client;
    private readonly IAuthenticationService _auth;

    /// <param name="client">The functions client, once the server's address is known; null when there is no server.</param>
    public ServerRemoteFunctions(Task<RemoteFunctionsClient?> client, IAuthenticationService auth)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _auth = auth ?? throw new ArgumentNullException(nameof(auth));
    }

    public Task<FunctionResult> CallAsync(string name, IReadOnlyDictionary<string, object?>? args = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The token is taken here, on the frame thread, where the session lives.
        var token = _auth.CurrentUser is null ? null : _auth.GetIdTokenAsync(false);
        return SendAsync(name, args, token);
    }

    private async Task<FunctionResult> SendAsync(string name, IReadOnlyDictionary<string, object?>? args, Task<string>? token)
    {
        FunctionResult result;
        try
        {
            var idToken = await TokenOrNone(token).ConfigureAwait(false);
            var client = await _client.ConfigureAwait(false);
            result = client is null
                ? FunctionResult.Failure(FunctionResult.NetworkErrorStatus, "The game's server is not running; online features are offline.")
                : await client.CallAsync(name, args, idToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException or InvalidOperationException)
        {
            result = FunctionResult.Failure("CANCELLED", e.Message);
        }

        if (!result.Succeeded) Log.Warning($"remote function {name} failed: {result.ErrorStatus}: {result.ErrorMessage}");
        return result;
    }

    /// <summary>A token that could not be renewed leaves the call without one; the server then says what it thinks of that.</summary>
    private static async Task<string?> TokenOrNone(Task<string>? token)
    {
        if (token is null) return null;
        try
        {
            return await token.ConfigureAwait(false);
        }
        catch (AuthServiceException e)
        {
            Log.Warning($"no ID token for the call ({e.Code})");
            return null;
        }
    }
}
