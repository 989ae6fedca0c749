using Towers.Backend.Achievements;
using Towers.Backend.Admin;
using Towers.Backend.Leaderboards;
using Towers.Backend.Profiles;
using Towers.Backend.Replays;
using Towers.Backend.SuddenDeath;
using Towers.Backend.Versus;

namespace Towers.Backend.Functions;

/// <summary>Maps a called name to its handler, or says why there is none.</summary>
internal sealed class FunctionRegistry
{
    private readonly Dictionary<string, ICallableFunction> _handlers;
    private readonly HashSet<string> _catalogue = new(FunctionCatalogue.Names, StringComparer.Ordinal);

    public FunctionRegistry(IEnumerable<ICallableFunction> handlers)
    {
        _handlers = new Dictionary<string, ICallableFunction>(StringComparer.Ordinal);
        foreach (var handler in handlers)
        {
            // A misspelt or doubled name would otherwise sit unreachable behind "not implemented yet".
            if (!_catalogue.Contains(handler.Name) || !_handlers.TryAdd(handler.Name, handler))
            {
                // Server start-up resolves FunctionEndpoint, which needs this registry, so a bad
                // name stops the start instead of failing a later call.
                throw new InvalidOperationException($"Function handler {handler.GetType().Name} has an unlisted or doubled name.");
            }
        }
    }

    /// <summary>
    /// Handlers are tried first because a ready name is in the catalogue too. Matching is ordinal:
    /// "getDealSeed" without a handler gives NotImplementedYet, while "getdealseed" gives Unknown.
    /// </summary>
    public FunctionLookup Find(string name) =>
        _handlers.TryGetValue(name, out var handler) ? new FunctionLookup(FunctionAvailability.Ready, handler)
        : _catalogue.Contains(name) ? new FunctionLookup(FunctionAvailability.NotImplementedYet, null)
        : new FunctionLookup(FunctionAvailability.Unknown, null);

    /// <summary>Registers every area's function handlers, each as a singleton, and the registry over them.</summary>
    public static void AddHandlers(IServiceCollection services)
    {
        AchievementFunctions.Register(services);
        AdminFunctions.Register(services);
        DailyDeal.DailyDealFunctions.Register(services);
        LeaderboardFunctions.Register(services);
        ProfileFunctions.Register(services);
        ReplayFunctions.Register(services);
        SuddenDeathFunctions.Register(services);
        VersusFunctions.Register(services);
        services.AddSingleton<FunctionRegistry>();
    }
}
