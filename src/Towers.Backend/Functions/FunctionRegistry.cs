/*
 * Collects the handler classes of this assembly and answers which one serves a called name.
 * AddHandlers registers them, the container passes them to the constructor, and the constructor
 * indexes them by name after checking each against the catalogue. FunctionEndpoint then calls Find
 * for each request; neither collection changes after construction.
 */
using System.Diagnostics.CodeAnalysis;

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

    private const string WholeAssembly = "The natively compiled game keeps the server's assembly whole, handlers and their constructors too.";

    /// <summary>Registers every <see cref="ICallableFunction"/> of this assembly as a singleton.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = WholeAssembly)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = WholeAssembly)]
    public static void AddHandlers(IServiceCollection services)
    {
        var handlerTypes = typeof(FunctionRegistry).Assembly.GetTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(ICallableFunction)));
        foreach (var type in handlerTypes)
        {
            // Registered under the interface, so the constructor's IEnumerable receives them all.
            services.AddSingleton(typeof(ICallableFunction), type);
        }

        services.AddSingleton<FunctionRegistry>();
    }
}
