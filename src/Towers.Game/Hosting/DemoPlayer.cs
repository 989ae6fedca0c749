using System.Numerics;
using Towers.Engine;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Hosting;

/// <summary>
/// The attract mode (--demo): the table plays itself with the game's auto-player, clicking where a
/// player would click, a few times a second so the moves can be followed, and pausing on each
/// round's result long enough to read it. It plays one game and stays on the final result.
/// </summary>
internal sealed class DemoPlayer(EngineHost host)
{
    private const float SecondsBetweenTaps = 0.25f;
    private const float SecondsOnThePanel = 2.5f;

    private float _wait = 1f;
    private bool _readingPanel;

    public void Tick(float deltaTime)
    {
        _wait -= deltaTime;
        if (_wait > 0) return;
        var panelButton = AutoPlayer.PanelPlayButton();
        if (panelButton is not null && !_readingPanel)
        {
            _readingPanel = true;
            _wait = SecondsOnThePanel;
            return;
        }
        if (panelButton is not null && StaticValues.RoundNumber == NextRoundButton.LastRound(StaticValues.GameType)) return;
        if ((panelButton ?? AutoPlayer.NextTap())?.GetComponent<TapArea>() is not { } area) return;
        _readingPanel = false;
        _wait = SecondsBetweenTaps;
        var screen = Camera.WorldToScreen(new Vector3(area.Centre, 0));
        host.QueueClick(screen.X, screen.Y);
    }
}
