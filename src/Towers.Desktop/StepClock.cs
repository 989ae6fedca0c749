namespace Towers.Desktop;

/// <summary>
/// The window's game clock: the steps of 1/60 s that the time gone by owes (times --speed). A late loop
/// catches up; a stall of more than a quarter second is not made up. The first step is owed at once.
/// </summary>
internal sealed class StepClock(int speed, double startTime)
{
    private const double MostOwed = 0.25;

    private double _owed = GameWindow.StepSeconds;
    private double _last = startTime;

    /// <summary>Adds the time gone by since the last turn.</summary>
    public void Advance(double now)
    {
        _owed = Math.Min(_owed + (now - _last) * speed, MostOwed * speed);
        _last = now;
    }

    /// <summary>Takes a step owed for time gone by, leaving the newest step owed for after the input that came meanwhile.</summary>
    public bool TakeLateStep() => Take(2 * GameWindow.StepSeconds);

    /// <summary>Takes the newest step owed.</summary>
    public bool TakeStep() => Take(GameWindow.StepSeconds);

    /// <summary>Seconds until the next step is due, <paramref name="spent"/> seconds after this turn began.</summary>
    public double UntilNextStep(double spent) => GameWindow.StepSeconds - _owed - spent;

    private bool Take(double atLeast)
    {
        if (_owed < atLeast) return false;
        _owed -= GameWindow.StepSeconds;
        return true;
    }
}
