namespace Towers.Desktop;

/// <summary>
/// Whether a loop turn draws: only when something visible changed since the last picture (the game's
/// render version, a label still settling after a step, the focus, the window's size) or a picture is
/// wanted (a screenshot, the replay's controls), so an idle table costs next to nothing.
/// </summary>
internal sealed class DrawDecision
{
    private long _drawnVersion = -1;
    private bool _wasFocused = true;

    public bool Due(long renderVersion, bool settling, float stepped, bool focused, bool resized, bool wanted) =>
        renderVersion != _drawnVersion || (settling && stepped > 0) || focused != _wasFocused || resized || wanted;

    public void Drawn(long renderVersion, bool focused)
    {
        _drawnVersion = renderVersion;
        _wasFocused = focused;
    }
}
