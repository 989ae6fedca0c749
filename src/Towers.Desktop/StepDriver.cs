using Towers.Desktop.Replays;
using Towers.Engine;

namespace Towers.Desktop;

/// <summary>
/// One game step as the window's mode plays it: watching a record, the replay's step; else the demo's
/// tap (--demo), the game's own step, then the hint for the next click (--test-hints).
/// </summary>
internal sealed class StepDriver(EngineHost host, ReplayControls? replay, DemoPlayer? demo, TestHints? hints)
{
    public void Step()
    {
        if (replay is not null)
        {
            replay.Tick(GameWindow.StepSeconds);
            return;
        }
        demo?.Tick(GameWindow.StepSeconds);
        host.Frame(GameWindow.StepSeconds);
        hints?.Tick(host.StepInput);
    }
}
