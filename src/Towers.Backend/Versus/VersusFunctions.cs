/*
 * Adds the versus handlers to the service container under the one service type ICallableFunction,
 * so they are reached by enumerating that type, not by asking for a class. Each is a singleton
 * whose instance is shared between calls, so per-call state belongs in InvokeAsync's locals, not
 * in fields. Their constructor arguments, such as Database and HostedGamePushes, are not
 * registered here and must be in the container before a handler is resolved.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Versus;

/// <summary>The versus games' functions.</summary>
internal static class VersusFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        // AddSingleton appends instead of replacing, so a line entered twice would yield two
        // handlers with the same Name.
        services.AddSingleton<ICallableFunction, CreateNewVersusGameFunction>();
        services.AddSingleton<ICallableFunction, DeleteOldVersusGamesFunction>();
        services.AddSingleton<ICallableFunction, DeleteSingleHostedVersusGameFunction>();
        services.AddSingleton<ICallableFunction, GetActiveVersusGamesListFunction>();
        services.AddSingleton<ICallableFunction, GetHostedVersusGameDataFunction>();
        services.AddSingleton<ICallableFunction, GetHostedVersusGamesFunction>();
        services.AddSingleton<ICallableFunction, GetVersusPlayerDataFunction>();
        services.AddSingleton<ICallableFunction, HostNewVersusGameFunction>();
        services.AddSingleton<ICallableFunction, JoinHostedVersusGameFunction>();
        services.AddSingleton<ICallableFunction, LaunchHostedVersusGameFunction>();
        // The four single-value pushes run SidePushFunction's InvokeAsync; whichever key they
        // leave null reaches PushAsync as a null value.
        services.AddSingleton<ICallableFunction, UpdateGuestPlayerGameStatusFunction>();
        services.AddSingleton<ICallableFunction, UpdateGuestPlayerScoreFunction>();
        services.AddSingleton<ICallableFunction, UpdateHostPlayerGameStatusFunction>();
        services.AddSingleton<ICallableFunction, UpdateHostPlayerScoreFunction>();
        services.AddSingleton<ICallableFunction, UpdateHostedVersusGameDocumentIdFunction>();
        services.AddSingleton<ICallableFunction, UpdatePlayerVersusScoreFunction>();
        // These two pass PushAsync a total and a flag in one call, read from argument names that
        // differ by side.
        services.AddSingleton<ICallableFunction, UpdateVersusGuestPlayerStatusFunction>();
        services.AddSingleton<ICallableFunction, UpdateVersusHostPlayerStatusFunction>();
    }
}
