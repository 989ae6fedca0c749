using System.Numerics;
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Desktop;

/// <summary>
/// The attract mode (--demo): the table plays itself with the game's auto-player, clicking where a
/// player would click, a few times a second so the moves can be followed.
/// </summary>
public sealed class DemoPlayer(EngineHost host)
{
    private const float SecondsBetweenTaps = 0.25f;
    private float _wait = 1f;

    public void Tick(float deltaTime)
    {
        _wait -= deltaTime;
        if (_wait > 0) return;
        if ((AutoPlayer.PanelPlayButton() ?? AutoPlayer.NextTap())?.GetComponent<TapArea>() is not { } area) return;
        _wait = SecondsBetweenTaps;
        var screen = Camera.WorldToScreen(new Vector3(area.Centre, 0));
        host.QueueClick(screen.X, screen.Y);
    }
}
