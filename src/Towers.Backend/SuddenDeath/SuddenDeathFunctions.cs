/*
 * Adds the sudden-death call handlers to the service container under one shared interface, so that
 * they resolve together as a set.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.SuddenDeath;

/// <summary>The sudden-death duel's functions.</summary>
internal static class SuddenDeathFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        // Registrations of the same interface add up rather than replace each other. As
        // singletons, the handlers serve overlapping calls, so per-call data must stay out of
        // their fields.
        services.AddSingleton<ICallableFunction, DeleteSingleHostedSuddenDeathGameFunction>();
        services.AddSingleton<ICallableFunction, GetActiveSuddenDeathGamesListFunction>();
        services.AddSingleton<ICallableFunction, GetHostedSuddenDeathGameDataFunction>();
        services.AddSingleton<ICallableFunction, HostNewSuddenDeathGameFunction>();
        services.AddSingleton<ICallableFunction, JoinHostedSuddenDeathGameFunction>();
        services.AddSingleton<ICallableFunction, LaunchHostedSuddenDeathGameFunction>();
        services.AddSingleton<ICallableFunction, RefreshHostedSuddenDeathGameFunction>();
        // Its constructor takes HostedGamePushes, which the container must also be able to supply.
        services.AddSingleton<ICallableFunction, UpdateSuddenDeathPlayerStatusFunction>();
    }
}
