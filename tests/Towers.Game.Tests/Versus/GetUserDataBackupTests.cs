/*
 * Checks how `GetUserDataBackup` reads answers and picks its functions, with no server involved.
 * Readers are given literal JSON through `Apply`, and calls are looked up in the recorded
 * `Functions.Calls`; both come from the `VersusTest` base.
 */
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

public sealed class GetUserDataBackupTests : VersusTest
{
    private GetUserDataBackup Backup => Host.Get<GetUserDataBackup>();

    /// <summary>
    /// An empty list leaves the old id "before" in place, yet the flag still rises. The flag lasts
    /// only until the next step lowers it.
    /// </summary>
    [Theory]
    [InlineData("[]", "before")]
    [InlineData("[\"g-1\",\"g-2\",\"g-3\"]", "g-1")]
    public void TheHostedGamesListTakesTheFirstIdAndAlwaysRaisesItsFlag(string json, string id)
    {
        OpenCallsScene();
        Backup.VersusGameId = "before";
        Apply(Backup.ReadHostedGames(Json(json)));
        Assert.Equal((id, true), (Backup.VersusGameId, Backup.callObtainListOfGames));
        Host.Step();
        Assert.False(Backup.callObtainListOfGames);
    }

    /// <summary>
    /// The id is compared as a whole and with case: "GuestUserCurrentScore" differs in one capital
    /// letter and already falls to the host's functions.
    /// </summary>
    [Theory]
    [InlineData("guestUserCurrentScore", "updateGuestPlayerScore", "updateGuestPlayerGameStatus")]
    [InlineData("GuestUserCurrentScore", "updateHostPlayerScore", "updateHostPlayerGameStatus")]
    [InlineData("hostUserCurrentScore", "updateHostPlayerScore", "updateHostPlayerGameStatus")]
    public void OnlyTheExactGuestIdChoosesTheGuestsFunctions(string playerId, string score, string status)
    {
        OpenCallsScene();
        Backup.UpdateCurrentPlayerScore(300, playerId, "g-5");
        Backup.UpdateCurrentPlayerGameStatus("true", playerId, "g-5");
        Assert.Equal([score, status], Functions.Calls.Select(c => c.Name));
        Assert.Equal(["hostedVersusGameId", "score"], Functions.LastArgs(score)!.Keys);
        Assert.Equal(300, Functions.LastArgs(score)!["score"]);
        Assert.Equal(["hostedVersusGameId", "statusId"], Functions.LastArgs(status)!.Keys);
    }

    /// <summary>
    /// Fields are read in a fixed order. The "x" for the host's score ends the reading, so the
    /// guest's 5 after it is not taken and both scores stay 0.
    /// </summary>
    [Fact]
    public void TheGameDataIsReadUpToAValueThatIsNotANumber()
    {
        OpenCallsScene();
        Apply(Backup.ReadGameData(Json("{\"hostUserId\":\"h\",\"guestUserId\":\"g\",\"guestUserReady\":\"true\",\"launchGame\":\"true\"," +
            "\"hostUserGameFinished\":\"false\",\"guestUserGameFinished\":\"false\",\"hostUserCurrentScore\":\"x\",\"guestUserCurrentScore\":5}")));
        Assert.Equal(("h", "g", "true", "true"), (Backup.HostUserId, Backup.GuestUserId, Backup.GuestUserReady, Backup.LaunchGame));
        Assert.Equal((0, 0), (Backup.HostUserCurrentScore, Backup.GuestUserCurrentScore));
    }
}
