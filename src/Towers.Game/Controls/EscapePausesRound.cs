using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Controls;

/// <summary>Esc during a running round opens the pause panel, as its corner button does (Esc again closes it).</summary>
public sealed class EscapePausesRound : Component
{
    public OpenCloseTestSettingsPanel? PauseButton;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || Input.FocusedInput is not null || EscapeClosesPanel.HandledThisFrame) return;
        if (EscapeClosesPanel.AnyOpen() || StaticValues.CurrentRoundComplete || PauseButton is not { IsActiveAndEnabled: true }) return;
        if (FindObjectOfType<EndOfRoundControl>() is { uiPanelOpen: true }) return;
        EscapeClosesPanel.MarkHandled();
        PauseButton.Apply();
    }
}
