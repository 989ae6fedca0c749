using Towers.Engine;
using Towers.Game.Scenes;

namespace Towers.Game.Menus;

/// <summary>The back button of the screens outside a game (statistics, top scores, tournaments): nothing to reset, straight to the menu.</summary>
public sealed class OpenMainMenuScene : Component
{
    private bool _fieldHadFocus;

    protected override void Update()
    {
        // Esc on a screen without an open panel goes back, as a desktop player expects; an Esc that
        // only leaves a text field (which may have run first this frame) stays with the field.
        var typing = _fieldHadFocus || Input.FocusedInput is not null;
        _fieldHadFocus = Input.FocusedInput is not null;
        if (Input.GetKeyDown(Key.Escape) && !typing && !EscapeClosesPanel.HandledThisFrame && !EscapeClosesPanel.AnyOpen()) Open();
    }

    protected override void OnTap() => Open();

    private static void Open()
    {
        ButtonSound.Play();
        SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
