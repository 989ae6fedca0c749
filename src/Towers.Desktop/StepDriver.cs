using Towers.Desktop.Replays;
using Towers.Engine.Hosting;

namespace Towers.Desktop;

/// <summary>
/// One game step as the game's mode plays it (<see cref="IHostedGame.Step"/>); watching a record, the
/// window then takes the record's window size.
/// </summary>
internal sealed class StepDriver(IHostedGame game, ReplayControls? replay)
{
    public void Step()
    {
        game.Step(GameWindow.StepSeconds);
        replay?.FollowRecordedWindowSize();
    }
}
