using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class FunctionCatalogueTests
{
    /// <summary>The game's other function names, written out again here so that a slip in the server's list shows.</summary>
    private static readonly string[] OtherNames =
    [
        "getActiveVersusGamesList", "createNewVersusGame", "updateHostedVersusGameDocumentId", "deleteSingleHostedVersusGame",
        "deleteOldVersusGames", "joinHostedVersusGame", "getHostedVersusGameData", "launchHostedVersusGame",
        "updateVersusHostPlayerStatus", "updateVersusGuestPlayerStatus", "updatePlayerVersusScore", "getVersusPlayerData",
        "hostNewVersusGame", "getHostedVersusGames", "updateHostPlayerScore", "updateGuestPlayerScore",
        "updateHostPlayerGameStatus", "updateGuestPlayerGameStatus",
    ];

    /// <summary>The game-record functions, beside the game's thirty.</summary>
    private static readonly string[] RecordNames = ["getDealSeed", "submitGameRecord", "getVerifiedHighscoresList", "getProvenGameRecord"];

    /// <summary>The daily deal's functions.</summary>
    private static readonly string[] DailyDealNames =
        ["getDailyDeal", "startDailyDeal", "updateDailyDealScore", "submitDailyDealRecord", "getDailyDealBoard"];

    /// <summary>The sudden-death duel's functions.</summary>
    private static readonly string[] SuddenDeathNames =
    [
        "getActiveSuddenDeathGamesList", "hostNewSuddenDeathGame", "refreshHostedSuddenDeathGame", "joinHostedSuddenDeathGame",
        "getHostedSuddenDeathGameData", "launchHostedSuddenDeathGame", "updateSuddenDeathPlayerStatus", "deleteSingleHostedSuddenDeathGame",
    ];

    [Fact]
    public void TheCatalogueHoldsTheThirtyNamesOnce()
    {
        var names = Functions.FunctionCatalogue.Names;

        Assert.Equal(30 + RecordNames.Length + DailyDealNames.Length + SuddenDeathNames.Length, names.Count);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(18, OtherNames.Length);
        Assert.Superset(OtherNames.Concat(RecordNames).Concat(DailyDealNames).Concat(SuddenDeathNames).ToHashSet(), names.ToHashSet());
    }

    /// <summary>
    /// Every listed name reaches its own handler on the running server: called without arguments it
    /// answers for itself (a result, or its own complaint about the arguments), never "not
    /// implemented yet" and never a server fault.
    /// </summary>
    [Fact]
    public async Task EveryListedNameHasAWorkingHandlerOnTheRealServer()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // Faults are collected and not asserted one at a time, so that a single run names every
        // broken function.
        var faults = new List<string>();
        foreach (var name in Functions.FunctionCatalogue.Names)
        {
            var answer = await server.Functions.CallAsync(name, null, account.IdToken);
            if (answer.Succeeded) continue;
            // The "or" joins the two messages into one pattern, and && binds tighter than ||. A
            // NOT_FOUND with any other message is the handler's own answer, say about a missing
            // game, and passes; a status of 500 or more is a fault whatever the message.
            if (answer.ErrorStatus is "NOT_FOUND" && answer.ErrorMessage is "not implemented yet" or "no such function" || answer.HttpStatus >= 500)
                faults.Add($"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// A handler class that no area registers would sit unreachable behind "not implemented yet": every
    /// handler in the server is registered once, by the explicit registrations.
    /// </summary>
    [Fact]
    public void EveryHandlerClassIsRegisteredOnce()
    {
        var services = new Microsoft.Extensions.DependencyInjection.ServiceCollection();
        Functions.FunctionRegistry.AddHandlers(services);

        var registered = services.Where(service => service.ServiceType == typeof(Functions.ICallableFunction))
            .Select(service => service.ImplementationType!.Name).Order(StringComparer.Ordinal);
        var handlers = typeof(Functions.ICallableFunction).Assembly.GetTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(Functions.ICallableFunction)))
            .Select(type => type.Name).Order(StringComparer.Ordinal);
        Assert.Equal(handlers, registered);
        Assert.Equal(Functions.FunctionCatalogue.Names.Count, registered.Count());
    }

    [Fact]
    public void AListedFunctionWithoutAHandlerSaysItIsNotImplementedYet()
    {
        // An empty registry has no handlers at all, so the two answers below can differ only
        // through the catalogue of names.
        var registry = new Functions.FunctionRegistry([]);

        Assert.Equal(Functions.FunctionAvailability.NotImplementedYet, registry.Find("getActiveVersusGamesList").Availability);
        Assert.Equal(Functions.FunctionAvailability.Unknown, registry.Find("getPlayerProfile").Availability);
    }

    /// <summary>
    /// The names are near misses: one cut short, one in capitals and one shaped like a path leading
    /// out of the functions' address. None may reach a handler.
    /// </summary>
    [Theory]
    [InlineData("getPlayerProfile")]
    [InlineData("GETPLAYERPROFILEDATA")]
    [InlineData("../auth/signUp")]
    public async Task AnUnknownNameIsNotFound(string name)
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var answer = await server.Functions.CallAsync(name, null, account.IdToken);

        Assert.Equal("NOT_FOUND", answer.ErrorStatus);
        Assert.Equal(404, answer.HttpStatus);
    }
}
