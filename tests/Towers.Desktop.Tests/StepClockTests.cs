namespace Towers.Desktop.Tests;

/// <summary>The window's game clock: how many steps a turn runs, and which of them come before the turn's input.</summary>
public sealed class StepClockTests
{
    [Theory]
    [InlineData(1, 0.0, 0, 1)] // the first step runs at once
    [InlineData(1, 0.010, 0, 1)] // less than a step more is kept for the next turn
    [InlineData(1, 0.055, 3, 1)] // a late turn catches up before the input, the newest step after it
    [InlineData(4, 0.055, 13, 1)] // --speed runs that many steps per 1/60 s
    public void A_turn_runs_the_steps_owed_leaving_the_newest_for_after_the_input(int speed, double elapsed, int late, int due)
    {
        var clock = new StepClock(speed, startTime: 100);

        clock.Advance(100 + elapsed);

        Assert.Equal((late, due), Run(clock));
        Assert.Equal((0, 0), Run(clock));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_stall_is_made_up_only_to_a_quarter_second(int speed)
    {
        var stalled = new StepClock(speed, startTime: 0);
        var quarter = new StepClock(speed, startTime: 0);

        stalled.Advance(30);
        quarter.Advance(0.25);

        var steps = Total(Run(stalled));
        Assert.Equal(Total(Run(quarter)), steps);
        Assert.InRange(steps, 15 * speed - 1, 15 * speed + 1);
    }

    [Fact]
    public void The_wait_lasts_until_the_next_step_less_the_time_the_turn_took()
    {
        var clock = new StepClock(1, startTime: 0);
        clock.Advance(0.010);
        Run(clock);

        Assert.Equal(GameWindow.StepSeconds - 0.010 - 0.002, clock.UntilNextStep(0.002), 6);
    }

    private static (int Late, int Due) Run(StepClock clock)
    {
        var late = 0;
        while (clock.TakeLateStep()) late++;
        var due = 0;
        while (clock.TakeStep()) due++;
        return (late, due);
    }

    private static int Total((int Late, int Due) steps) => steps.Late + steps.Due;
}
