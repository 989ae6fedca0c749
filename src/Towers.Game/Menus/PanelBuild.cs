namespace Towers.Game.Menus;

/// <summary>
/// A hidden panel's build, run once by whichever asks first: the menu's idle frames
/// (<see cref="PanelsAhead"/>) or the tap that opens the panel.
/// </summary>
public sealed class PanelBuild(Action build)
{
    private Action? _build = build;

    public void Ensure()
    {
        if (_build is not { } build) return;
        _build = null;
        build();
    }
}
