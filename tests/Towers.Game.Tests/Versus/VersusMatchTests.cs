/*
 * Runs the match control inside a loaded round and checks what each refresh does to the totals,
 * the score bar and the round panel. A test sets the static match data, starts the round, changes
 * scores or flags, and lets whole refresh periods pass. Against the computer a refresh adds from a
 * score table and the totals stay local; against a player it polls the record and pushes the
 * player's own status. The result appears once the round panel is open, and is then reported a
 * single time however many refreshes follow.
 */
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>The match control in a versus round: refreshes, the computer opponent, disconnects and the winner.</summary>
public sealed class VersusMatchTests : VersusTest
{
    /// <summary>
    /// Inactive objects are included because the control must also be found in a normal game, where
    /// it stays disabled.
    /// </summary>
    private VersusGameModeControl Match => SceneManager.FindObjectOfTypeIncludingInactive<VersusGameModeControl>()!;

    private RoundCompletePanelControl Panel => SceneManager.FindObjectOfTypeIncludingInactive<RoundCompletePanelControl>()!;

    private GameModeControl Bar => Host.Get<GameModeControl>();

    /// <summary>
    /// The match data has to be in place before the round loads. The computer's scores are replaced
    /// afterwards, because loading fills them from the chosen level's table; 1000 per entry makes
    /// its total easy to foresee.
    /// </summary>
    private void StartVersusRound(int round = 1, bool againstAi = false, string role = "host")
    {
        VersusModeData.Match.GameAgainstAi = againstAi;
        VersusModeData.Match.PlayerTag = role;
        VersusModeData.Match.GameId = "g-1";
        (VersusModeData.Match.HostPlayerName, VersusModeData.Match.GuestPlayerName) = ("Ada", "Bo");
        LoadRound(round, StaticValues.VersusMode);
        Host.Step();
        Match.AiScoreValues = [.. Enumerable.Repeat(1000, 20)];
    }

    /// <summary>Runs one refresh period (4 s until the remote settings say otherwise).</summary>
    private void Refresh(int times = 1)
    {
        // The extra 0.05 s carries the run just past the refresh. Over the few repeats used here
        // it adds up to far less than another period.
        for (var i = 0; i < times; i++) Host.RunFor(AdminDataSetAccess.VersusModeDataRefreshRate + 0.05f);
    }

    /// <summary>
    /// Activates the panel directly, so a test can reach the result without playing the round to
    /// its end.
    /// </summary>
    private void OpenRoundPanel() => Panel.GameObject.SetActive(true);

    /// <summary>
    /// Nine seconds would hold two refreshes of 4 s, so a control that was running would have made
    /// calls by then.
    /// </summary>
    [Fact]
    public void InANormalGameTheControlStaysIdle()
    {
        LoadRound(1);
        Host.Step();
        Host.RunFor(9f);
        Assert.False(Match.Enabled);
        Assert.DoesNotContain(Functions.Calls, c => c.Name.Contains("Versus", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two refreshes add 2 × 1000 to the computer, whose total is kept in the guest's place. That
    /// beats the host's 1500 and puts the computer on top, without a single server call.
    /// </summary>
    [Fact]
    public void TheComputerScoresOncePerRefreshAndTheBarPutsTheLeaderOnTop()
    {
        StartVersusRound(againstAi: true);
        Score.CurrentRoundScore = 1500;
        Refresh(2);
        Assert.Equal((1500, 2000), (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore));
        Assert.Equal(("VuzareAi", "2000", "Ada", "1500"), (Bar.Name1!.Text, Bar.Score1!.Text, Bar.Name2!.Text, Bar.Score2!.Text));
        Assert.True(Bar.VersusPlayerScore!.ActiveSelf);
        Assert.Empty(Functions.Calls);
    }

    [Theory]
    [InlineData(3000, 2000, true)]
    [InlineData(2000, 2000, false)]
    [InlineData(1000, 2000, false)]
    public void AgainstTheComputerTheTotalAtTheLastRefreshDecidesOnce(int hostTotal, int aiTotal, bool won)
    {
        StartVersusRound(round: 5, againstAi: true);
        Match.AiScoreValues = [.. Enumerable.Repeat(aiTotal, 20)];
        Score.CurrentRoundScore = hostTotal;
        Refresh();
        // Points added after the refresh must not count. With the game marked as finished, the
        // three further refreshes leave both totals alone, so the computer does not score again
        // either.
        Score.CurrentRoundScore = hostTotal + 900000;
        VersusGameModeControl.VersusGameFinished = "true";
        OpenRoundPanel();
        Refresh(3);
        Assert.Equal((won, true), (Panel.versusModeWin, Panel.versusGameEnded));
        Assert.Equal((hostTotal, aiTotal), (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore));
        Assert.Equal(1, Functions.CallsOf("updatePlayerVersusScore"));
    }

    /// <summary>
    /// The score of 777 goes out in the push, while the bar keeps showing the totals held in the
    /// match data, 900 above 100, whichever role the player has.
    /// </summary>
    [Theory]
    [InlineData("host", "updateVersusHostPlayerStatus", "hostUserCurrentScore")]
    [InlineData("guest", "updateVersusGuestPlayerStatus", "guestUserCurrentScore")]
    public void AgainstAPlayerEachRefreshPollsAndPushesTheOwnStatus(string role, string push, string scoreKey)
    {
        StartVersusRound(role: role);
        Score.CurrentRoundScore = 777;
        (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore) = (100, 900);
        Refresh(2);
        Assert.Equal(2, Functions.CallsOf("getHostedVersusGameData"));
        Assert.Equal(2, Functions.CallsOf(push));
        Assert.Equal(777, Functions.LastArgs(push)![scoreKey]);
        Assert.Equal(("Bo", "900", "Ada", "100"), (Bar.Name1!.Text, Bar.Score1!.Text, Bar.Name2!.Text, Bar.Score2!.Text));
    }

    /// <summary>
    /// The limit is exclusive: 1000 - 940 = 60 keeps the game going and 1000 - 939 = 61 ends it.
    /// The gap counts in both directions, so the host also wins when the host's own time is the
    /// older one. A disconnect moves the round from 3 to 5, the last one.
    /// </summary>
    [Theory]
    [InlineData(1000, 940, false)]
    [InlineData(1000, 939, true)]
    [InlineData(939, 1000, true)]
    public void AGapOfMoreThanAMinuteWinsByDisconnect(int hostActive, int guestActive, bool disconnected)
    {
        StartVersusRound(round: 3);
        (VersusModeData.Match.HostLastActiveTime, VersusModeData.Match.GuestLastActiveTime) = (hostActive, guestActive);
        OpenRoundPanel();
        Refresh();
        Assert.Equal(disconnected, Match.isDisconnected);
        Assert.Equal(disconnected, Panel.versusGameDisconnect && Panel.versusModeWin);
        Assert.Equal(disconnected ? 5 : 3, StaticValues.RoundNumber);
        Assert.Equal(disconnected ? 1 : 0, Functions.CallsOf("updatePlayerVersusScore"));
    }

    /// <summary>
    /// The host's total comes first in each case, so 800 to 700 is a win for the host and a loss
    /// for the guest. The second refresh must not report the score again.
    /// </summary>
    [Theory]
    [InlineData("host", 700, 700, false)]
    [InlineData("guest", 700, 700, false)]
    [InlineData("host", 800, 700, true)]
    [InlineData("guest", 800, 700, false)]
    [InlineData("guest", 700, 800, true)]
    public void WhenBothHaveFinishedTheHigherTotalWinsAndATieLosesForBoth(string role, int host, int guest, bool won)
    {
        StartVersusRound(round: 5, role: role);
        (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore) = (host, guest);
        (VersusModeData.Match.HostUserGameFinished, VersusModeData.Match.GuestUserGameFinished) = ("true", "true");
        OpenRoundPanel();
        Refresh(2);
        Assert.Equal((won, true), (Panel.versusModeWin, Panel.versusGameEnded));
        Assert.True(Match.endGame);
        Assert.Equal(1, Functions.CallsOf("updatePlayerVersusScore"));
    }

    /// <summary>
    /// With one flag still "false", three refreshes pass with the panel open and no result is
    /// given.
    /// </summary>
    [Fact]
    public void UntilTheOpponentHasFinishedTheRoundPanelWaits()
    {
        StartVersusRound(round: 5);
        (VersusModeData.Match.HostUserGameFinished, VersusModeData.Match.GuestUserGameFinished) = ("true", "false");
        OpenRoundPanel();
        Refresh(3);
        Assert.False(Panel.versusGameEnded);
        Assert.False(Match.endGame);
    }
}
