using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Where the game finds its online services: a service of the running game's world, given at start
/// (through <see cref="OnlineServices"/>); tests give fakes. Without one the game is offline:
/// the start-up check says so and every remote call fails quietly with a log line.
/// </summary>
public sealed class BackendConnection(IAuthenticationService authentication, IRemoteFunctions functions)
{
    public static BackendConnection? Current => WorldServices.Find<BackendConnection>();

    public IAuthenticationService Authentication { get; } = authentication ?? throw new ArgumentNullException(nameof(authentication));

    public IRemoteFunctions Functions { get; } = functions ?? throw new ArgumentNullException(nameof(functions));

    /// <summary>The start-up check of the account service; unavailable when the game has no connection.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Current?.Authentication.CheckDependenciesAsync() ?? Task.FromResult(DependencyStatus.UnavailableMissing);

    private static int _successes;

    /// <summary>How many calls succeeded this run (counted on any thread); a new success says the server is back.</summary>
    public static int Successes => Volatile.Read(ref _successes);

    /// <summary>Calls a function through <see cref="Current"/>; see <see cref="IRemoteFunctions.CallAsync"/>.</summary>
    public static Task<FunctionResult> CallFunctionAsync(string name, IReadOnlyDictionary<string, object?>? args = null)
    {
        if (Current is { } connection) return CountAnswer(connection.Functions.CallAsync(name, args));
        Log.Warning($"remote function {name} skipped: the game runs without a server");
        return Task.FromResult(FunctionResult.Failure(FunctionResult.NetworkErrorStatus, "The game runs without a server."));
    }

    private static async Task<FunctionResult> CountAnswer(Task<FunctionResult> call)
    {
        var result = await call.ConfigureAwait(false);
        if (result.Succeeded) Interlocked.Increment(ref _successes);
        return result;
    }
}
