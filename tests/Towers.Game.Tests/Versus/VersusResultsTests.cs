/*
 * Checks the two places that show a versus result: the standings beside the round board and the
 * board at the end of the game. Most tests set the static match data first, load a round, and then
 * activate the standings or fill the end board directly. The last test instead lets a fifth round
 * run out and follows the screens through to the end board. Filling that board also updates the
 * profile's wins and top score, so the tests check those along with the texts.
 */
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

/// <summary>The standings beside the round board and the end-of-game board.</summary>
public sealed class VersusResultsTests : VersusTest
{
    /// <summary>
    /// The standings sit under a parent that is inactive until the round board opens, so the search
    /// has to include inactive objects and the tests activate the parent themselves.
    /// </summary>
    private VersusModeEndOfRound Standings => SceneManager.FindObjectOfTypeIncludingInactive<VersusModeEndOfRound>()!;

    private VersusModeGameEndedPanel EndPanel => SceneManager.FindObjectOfTypeIncludingInactive<VersusModeGameEndedPanel>()!;

    /// <summary>
    /// Names, role and opponent are set before loading. Totals are left to the caller, who must set
    /// them first if the round is to start with them.
    /// </summary>
    private void LoadVersusRound(int round, bool againstAi = false, string role = "host")
    {
        VersusModeData.Match.GameAgainstAi = againstAi;
        VersusModeData.Match.PlayerTag = role;
        (VersusModeData.Match.HostPlayerName, VersusModeData.Match.GuestPlayerName) = ("Ada", "Bo");
        LoadRound(round, StaticValues.VersusMode);
        Host.Step();
    }

    /// <summary>
    /// On equal totals the host takes the top slot. In the second case the guest leads with 500 to
    /// 400 and starts on top.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "Ada", "Bo")]
    [InlineData(400, 500, "Bo", "Ada")]
    public void TheLeaderTakesTheTopSlotAndTheTotalsFollowTheLead(int host, int guest, string top, string bottom)
    {
        (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore) = (host, guest);
        LoadVersusRound(3);
        Standings.GameObject.Transform.Parent!.GameObject.SetActive(true);
        Host.Step();
        Assert.Equal((top, bottom, "3"), (Standings.Name1!.Text, Standings.Name2!.Text, Standings.RoundText!.Text));
        Assert.Equal(Math.Max(host, guest).ToString(), Standings.Score1!.Text);

        // The totals are sorted again on each change, but the names keep the slots they took when
        // the standings opened. With 400 and 500 at the start, the slots then read 9000 and 500.
        VersusModeData.Match.HostUserCurrentScore = 9000;
        Host.Step();
        Assert.Equal(("9000", Math.Min(9000, guest).ToString()), (Standings.Score1!.Text, Standings.Score2!.Text));
        Assert.Equal((top, bottom), (Standings.Name1!.Text, Standings.Name2!.Text));
    }

    /// <summary>
    /// Opening the board's parent is not enough to show the standings: outside versus mode both
    /// parts switch themselves off.
    /// </summary>
    [Fact]
    public void InANormalGameTheStandingsStayHidden()
    {
        LoadRound(3);
        Host.Step();
        Standings.GameObject.Transform.Parent!.GameObject.SetActive(true);
        Host.Step();
        Assert.False(Standings.ScorePart!.ActiveSelf);
        Assert.False(Standings.RoundPart!.ActiveSelf);
    }

    /// <summary>
    /// Sprite 0 is the winner's message and sprite 1 the loser's. The computer has no profile of
    /// its own, so it gets a fixed avatar and frame from the catalogue.
    /// </summary>
    [Fact]
    public void AWinAgainstTheComputerCountsOnceAndNamesVuzareAi()
    {
        PlayerProfile.DisplayName = "Ada";
        (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore) = (5000, 3000);
        LoadVersusRound(5, againstAi: true);
        EndPanel.SetUpPanelData("Congratulations! You have won the game!", true);
        Assert.Equal(1, PlayerProfile.VersusGamesWon);
        Assert.Equal(5000, PlayerProfile.VersusTopScore);
        Assert.Same(EndPanel.MotivationalMessageSprites[0], EndPanel.MotivationalMessage_sprite!.Sprite);
        Assert.Equal(("Ada", "5000", "Vuzare AI", "3000"), (EndPanel.Name1_text!.Text, EndPanel.Score1_text!.Text, EndPanel.Name2_text!.Text, EndPanel.Score2_text!.Text));
        var catalogue = DefaultSkinControl.instance!;
        Assert.Same(catalogue.AvatarSprites[3], EndPanel.Avatar2_sprite!.Sprite);
        Assert.Same(catalogue.AvatarFrameSprites[1], EndPanel.AvatarFrame2_sprite!.Sprite);
        Assert.Equal(1, Functions.CallsOf("updatePlayerVersusScore"));
        // The reported number of wins already includes this one, so the profile must be raised
        // before the call is made.
        Assert.Equal(1, Functions.LastArgs("updatePlayerVersusScore")!["versusGamesWon"]);
    }

    /// <summary>
    /// The player's own side takes the first slot whatever the role, so the guest's 3000 stands
    /// before the host's 5000. A lost game can still raise the top score, here from 100 to 3000.
    /// </summary>
    [Fact]
    public void AGuestWhoLosesKeepsTheWinsButRaisesTheTopScoreAndSeesTheHostsTotal()
    {
        PlayerProfile.VersusTopScore = 100;
        (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore) = (5000, 3000);
        LoadVersusRound(5, role: "guest");
        EndPanel.SetUpPanelData("You have been defeated. Better luck next time!", false);
        Assert.Equal((0, 3000), (PlayerProfile.VersusGamesWon, PlayerProfile.VersusTopScore));
        Assert.Same(EndPanel.MotivationalMessageSprites[1], EndPanel.MotivationalMessage_sprite!.Sprite);
        Assert.Equal(("Bo", "3000", "Ada", "5000"), (EndPanel.Name1_text!.Text, EndPanel.Score1_text!.Text, EndPanel.Name2_text!.Text, EndPanel.Score2_text!.Text));
        Assert.Equal("5000", EndPanel.CurrentScore_text!.Text);
        Assert.Equal(0, Functions.CallsOf("updatePlayerVersusScore"));
    }

    [Fact]
    public void TheFifthRoundAgainstTheComputerEndsOnTheEndOfGameBoard()
    {
        LoadVersusRound(5, againstAi: true);
        // The flag is static and may hold a value from an earlier game, and the wait below depends
        // on seeing it turn "true".
        VersusGameModeControl.VersusGameFinished = "false";
        // Twenty zeros keep the computer at 0, the same as the player. A tie counts as a loss,
        // which is why the board says "DEFEAT".
        Host.Get<VersusGameModeControl>().AiScoreValues = new int[20];
        Host.Steps(80);
        Score.CurrentRoundScore = 0;
        RoundEnd.CallForEndOfRound("Time Has Expired");
        // The flag turns when the last round's panel comes up. That panel first shows the waiting
        // message and then gives way to the end-of-game board, after which it can no longer be
        // found.
        Host.RunUntil(() => VersusGameModeControl.VersusGameFinished == "true", 3f, "the last round's panel");
        Host.Step();
        Assert.Equal("Waiting for all players to finish the game", Host.Get<RoundCompletePanelControl>().motivationalMessage);
        Host.RunUntil(() => Host.FindObject("VersusEndGamePanel") is not null, 10f, "the end-of-game board");
        Assert.Null(Host.Find<RoundCompletePanelControl>());
        Assert.Equal("DEFEAT", EndPanel.MotivationalMessage_text!.Text);
        Assert.Equal(0, PlayerProfile.VersusGamesWon);
    }
}
