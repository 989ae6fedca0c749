using System.Numerics;
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Hosting;

/// <summary>
/// --test-hints: whenever the table or a round's result waits for a click, logs where the game's own
/// auto-player would click, in window pixels ("hint 12: tap 640 405 Card_1_3 round 2"); again after
/// every press, so a click that missed is hinted anew. A window test reads these lines and clicks
/// there with real X events.
/// </summary>
internal sealed class TestHints
{
    private GameObject? _hinted;
    private bool _pressedSince;
    private int _number;

    public void Tick(IReadOnlyList<InputEvent> stepInput)
    {
        foreach (var e in stepInput)
            if (e.Kind == InputEventKind.PointerDown) _pressedSince = true;
        var target = AutoPlayer.PanelPlayButton() ?? AutoPlayer.NextTap();
        if (target?.GetComponent<TapArea>() is not { IsActiveAndEnabled: true } area)
        {
            _hinted = null;
            return;
        }
        if (target == _hinted && !_pressedSince) return;
        _hinted = target;
        _pressedSince = false;
        var screen = Camera.WorldToScreen(new Vector3(area.Centre, 0));
        Log.Info($"hint {++_number}: tap {screen.X:F0} {screen.Y:F0} {target.Name} round {StaticValues.RoundNumber}");
    }
}
