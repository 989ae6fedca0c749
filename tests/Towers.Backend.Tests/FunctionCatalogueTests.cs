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

    [Fact]
    public void TheCatalogueHoldsTheThirtyNamesOnce()
    {
        var names = Functions.FunctionCatalogue.Names;

        Assert.Equal(30, names.Count);
        Assert.Equal(30, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(18, OtherNames.Length);
        Assert.Superset(OtherNames.ToHashSet(), names.ToHashSet());
    }

    [Fact]
    public void AListedFunctionWithoutAHandlerSaysItIsNotImplementedYet()
    {
        var registry = new Functions.FunctionRegistry([]);

        Assert.Equal(Functions.FunctionAvailability.NotImplementedYet, registry.Find("getActiveVersusGamesList").Availability);
        Assert.Equal(Functions.FunctionAvailability.Unknown, registry.Find("getPlayerProfile").Availability);
    }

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
