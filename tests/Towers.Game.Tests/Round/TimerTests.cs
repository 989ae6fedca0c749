/*
 * Drives the round clock through whole frames of the headless game and reads the result from its
 * public fields and labels. Tests load a round, usually through StartRound, put the clock or the
 * coins at a chosen value, then advance the host by exact amounts of time. StartRound already runs
 * frames, so values such as currentRoundTime are set after it, while coins are set before it. A
 * tap also runs a frame of 1/60 second, which the freeze tests subtract from a running clock.
 */
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Round;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

public sealed class TimerTests : GameTest
{
    /// <summary>
    /// The three cases fit 90 - 5 × round: round 1 gives 85, round 5 gives 65 and round 10 gives
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(1, 85f)]
    [InlineData(5, 65f)]
    [InlineData(10, 40f)]
    public void Each_round_is_five_seconds_shorter(int round, float seconds)
    {
        LoadRound(round);
        Host.RunUntil(() => Slots.spawnComplete, 2f);
        Assert.Equal(seconds, Timer.roundLength);
        Host.Step();
        // The label drops the fraction: one frame after 85 the clock holds about 84.98 and shows
        // "84", hence the minus one.
        Assert.Equal(((int)seconds - 1).ToString(), Timer.TimeTextMesh!.Text);
    }

    /// <summary>
    /// Each case loses half a second before the check, so 10.5 lands on exactly 10 and 5.5 on
    /// exactly 5. Both limits belong to the more urgent colour. Halves are exact in a float, so no
    /// rounding blurs the boundary.
    /// </summary>
    [Theory]
    [InlineData(11f, "green")]
    [InlineData(10.5f, "orange")]
    [InlineData(6f, "orange")]
    [InlineData(5.5f, "red")]
    public void The_label_turns_orange_at_exactly_ten_seconds_and_red_at_five(float before, string colour)
    {
        StartRound();
        Timer.currentRoundTime = before;
        Host.Step(0.5f);
        var expected = colour switch { "green" => Timer.GreenLight, "orange" => Timer.OrangeLight, _ => Timer.RedLight };
        Assert.Equal(expected, Timer.TimeTextMesh!.Color);
    }

    [Fact]
    public void The_critical_number_shows_in_the_last_five_seconds_and_shrinks_within_each_second()
    {
        StartRound();
        Timer.currentRoundTime = 6f;
        Host.Step(0.5f);
        Assert.Equal("", Timer.CriticalTimeText!.Text);
        // The clock goes from 5.5 to 4.75: the whole part is the number shown, and the fraction
        // 0.75 scales the font.
        Host.Step(0.75f);
        Assert.Equal("4", Timer.CriticalTimeText.Text);
        Assert.Equal(0.75f * Timer.criticalTextWorldSize, Timer.CriticalTimeText.FontSize, 3);
    }

    [Fact]
    public void Time_running_out_ends_the_round_once()
    {
        StartRound();
        // Less than one frame of 1/60 second is left, so a single step runs the clock out.
        Timer.currentRoundTime = 0.01f;
        Host.Step();
        Assert.True(StaticValues.CurrentRoundComplete);
        Assert.Equal(EndOfRoundControl.TimeHasExpired, RoundEnd.RoundEndedCondition);
        var rounds = Host.Get<Towers.Game.Progress.StatisticsControlScript>();
        // Releasing the hold gives the expired clock a chance to end the round again; the count of
        // one shows that it does not.
        Timer.pauseCountdown = false;
        Host.RunFor(1.5f);
        Assert.Equal(1, rounds.TotalRoundsPlayed);
    }

    [Fact]
    public void A_held_countdown_resumes_where_it_stopped()
    {
        StartRound();
        Timer.currentRoundTime = 30f;
        Timer.pauseCountdown = true;
        // A minute passes in half-second steps, twice what the clock has left, so a leak in the
        // hold could not go unnoticed.
        Host.RunFor(60f, 0.5f);
        Timer.pauseCountdown = false;
        Host.Step(0.25f);
        Assert.Equal(29.75f, Timer.currentRoundTime);
    }

    [Fact]
    public void Clearing_the_towers_stops_the_clock()
    {
        StartRound();
        ArrangeChain();
        SetStock(30, 31, 44);
        // The clearing order has 10 + 9 + 6 + 3 = 28 places, so this empties the field.
        // ArrangeChain must come first, because it makes every card playable in turn on slot 1.
        PlayInOrder(28);
        Host.Step();
        var stopped = Timer.currentRoundTime;
        Host.RunFor(1f);
        Assert.Equal(stopped, Timer.currentRoundTime);
        Assert.Equal(EndOfRoundControl.AllTowersComplete, RoundEnd.RoundEndedCondition);
    }

    /// <summary>
    /// Looked up afresh on each use, so a round must be loaded first.
    /// </summary>
    private GameObject FreezeButton => Host.FindObject(FreezeEffect.ButtonName)!;

    [Fact]
    public void The_freeze_holds_the_clock_for_five_seconds_of_play_for_ten_coins_and_shows_it_on_the_clock()
    {
        StaticValues.TotalCoins = 40;
        StartRound();
        var before = Timer.currentRoundTime;
        var plate = Host.FindObject("TimePlate")!.GetComponent<SpriteRenderer>()!;
        var freeze = FreezeButton.GetComponent<FreezeEffect>()!;

        // The clock has run its step of the frame the press reaches; the freeze holds from the next.
        Host.Tap(FreezeButton);
        var frozenAt = Timer.currentRoundTime;
        Assert.Equal(before - 1f / 60f, frozenAt, 4);
        Assert.Equal(30, StaticValues.TotalCoins);
        Assert.Equal(Timer.FrozenLight, Timer.TimeTextMesh!.Color);
        Assert.Equal(Timer.FrozenPlateTint, plate.Tint);
        Assert.Equal("FROZEN 5", Timer.FreezeTimeText!.Text);
        Host.Step();
        Assert.Same(freeze.OnPressSprite, freeze.ButtonSprite!.Sprite);
        Host.RunFor(0.15f);
        Assert.Same(freeze.DefaultSprite, freeze.ButtonSprite.Sprite);

        // With the step and the 0.15 seconds above, 4.5 seconds of the freeze are now spent. The
        // half second left reads "FROZEN 1", so the label rounds up. The next second is then
        // split: half finishes the freeze and half runs the clock.
        Host.RunFor(4.5f - 1f / 60f - 0.15f);
        Assert.Equal(frozenAt, Timer.currentRoundTime);
        Assert.Equal("FROZEN 1", Timer.FreezeTimeText.Text);
        // The frame the freeze runs out in gives the clock what is left of its step.
        Host.RunFor(1f);
        Assert.Equal(frozenAt - 0.5f, Timer.currentRoundTime, 3);
        Assert.Equal(Timer.GreenLight, Timer.TimeTextMesh.Color);
        Assert.Equal(Color.White, plate.Tint);
        Assert.Equal("", Timer.FreezeTimeText.Text);
        Assert.Equal(30, StaticValues.TotalCoins);
    }

    public enum Refusal { TooFewCoins, SecondInARound, BeforeTheClock, AfterTheEnd }

    /// <summary>
    /// Coins left show whether a charge was made: 9 stays 9, a second press leaves 40 - 10 = 30,
    /// and the other two cases keep all 40. Refusals while the clock stands give no note.
    /// </summary>
    [Theory]
    [InlineData(Refusal.TooFewCoins, 9, "FREEZE COSTS 10 COINS")]
    [InlineData(Refusal.SecondInARound, 30, "ONE FREEZE A ROUND")]
    [InlineData(Refusal.BeforeTheClock, 40, "")]
    [InlineData(Refusal.AfterTheEnd, 40, "")]
    public void A_freeze_is_refused_without_its_coins_a_second_time_and_while_the_clock_stands(Refusal refusal, int coinsAfter, string note)
    {
        StaticValues.TotalCoins = refusal == Refusal.TooFewCoins ? 9 : 40;
        if (refusal == Refusal.BeforeTheClock)
        {
            LoadRound();
            Host.Step();
        }
        else StartRound();
        if (refusal == Refusal.SecondInARound)
        {
            Host.Tap(FreezeButton);
            // Six seconds outlast the five-second freeze, so the next press is refused for being
            // the second, not because one is still running.
            Host.RunFor(6f);
        }
        if (refusal == Refusal.AfterTheEnd)
        {
            Host.Get<AllTowersCleared>().RoundComplete_AllTowersCleared();
            Host.Step();
        }
        var before = Timer.currentRoundTime;
        // Read before the tap, because the tap itself runs a frame: a running clock loses 1/60
        // second in it and a standing one keeps its value.
        var running = Timer.startCountdown && !Timer.pauseCountdown;

        Host.Tap(FreezeButton);

        Assert.Equal(coinsAfter, StaticValues.TotalCoins);
        Assert.Equal(0f, Timer.freezeTimeLeft);
        Assert.Equal(running ? before - 1f / 60f : before, Timer.currentRoundTime, 4);
        // The label may be absent when nothing was refused aloud, so a missing label counts as an
        // empty note.
        var shown = Host.FindObject("FreezeRefused")?.GetComponent<TextLabel>();
        Assert.Equal(note, shown?.Text ?? "");
    }

    [Fact]
    public void A_freeze_waits_while_the_settings_panel_holds_the_clock_and_thaws_when_the_round_ends()
    {
        StaticValues.TotalCoins = 10;
        StartRound();
        Host.Tap(FreezeButton);
        var left = Timer.freezeTimeLeft;
        Timer.pauseCountdown = true;
        Host.RunFor(30f, 0.5f);
        Timer.pauseCountdown = false;
        Assert.Equal(left, Timer.freezeTimeLeft);

        Host.Get<AllTowersCleared>().RoundComplete_AllTowersCleared();
        Host.Step();
        Assert.Equal(0f, Timer.freezeTimeLeft);
        Assert.Equal("", Timer.FreezeTimeText!.Text);
        Assert.NotEqual(Timer.FrozenLight, Timer.TimeTextMesh!.Color);
    }

    [Fact]
    public void Settings_opened_and_closed_after_the_round_has_ended_leave_the_clock_and_the_end_reason()
    {
        StartRound();
        Host.Get<AllTowersCleared>().RoundComplete_AllTowersCleared();
        Host.Step();
        var stopped = Timer.currentRoundTime;
        Host.Tap(Host.FindObject("PauseButton")!);
        Host.Tap(Host.FindObject("ResumeButton")!);
        Assert.False(Timer.pauseCountdown);
        // Running longer than the time left means a clock that had restarted would expire, and
        // could replace the end reason checked below.
        Host.RunFor(stopped + 1f);
        Assert.Equal(stopped, Timer.currentRoundTime);
        Assert.Equal(EndOfRoundControl.AllTowersComplete, RoundEnd.RoundEndedCondition);
    }
}
