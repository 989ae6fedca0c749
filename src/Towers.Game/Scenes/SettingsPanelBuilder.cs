using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Menus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The settings panel: the four switches, and our other games. The main menu's copy closes like
/// any menu panel; the game's copy is the pause panel, which holds the clock while it is open and
/// offers the way back to the menu.
/// </summary>
public static class SettingsPanelBuilder
{
    public const int Order = 300;
    public const float Width = 30f, Height = 22f;
    /// <summary>The menu's panel without our other games: the four switches alone.</summary>
    private const float SwitchesOnlyHeight = 13.5f;

    /// <summary>A phone between two ripples: there is no vibration pictogram in the button set.</summary>
    private static readonly Sprite VibrationGlyph = new("glyph_vibration", 1.6f, 1.6f, c =>
    {
        float w = c.Width, h = c.Height;
        c.FillRoundRect(w * 0.34f, h * 0.14f, w * 0.32f, h * 0.72f, w * 0.06f, Color.White);
        c.FillRoundRect(w * 0.39f, h * 0.22f, w * 0.22f, h * 0.5f, w * 0.03f, Color.Hex("#3A6FB0"));
        foreach (var side in new[] { -1f, 1f })
            for (var k = 0; k < 2; k++)
            {
                var x = w / 2 + side * (w * 0.26f + k * w * 0.1f);
                c.StrokePath(new VectorPath().MoveTo(x, h * 0.3f).QuadTo(x + side * w * 0.06f, h / 2, x, h * 0.7f), w * 0.045f, Color.White);
            }
    });

    private static readonly (string Id, string Caption, Sprite Icon)[] Switches =
    [
        (SettingsControlScript.Music, "Music", InterfaceArt.IconGlyph(Icon.Music, 1.6f)),
        (SettingsControlScript.Sfx, "Sound effects", InterfaceArt.IconGlyph(Icon.Sound, 1.6f)),
        (SettingsControlScript.VibrationId, "Vibration", VibrationGlyph),
        (SettingsControlScript.Hints, "Hints", InterfaceArt.IconGlyph(Icon.Info, 1.6f)),
    ];

    public static GameObject BuildForMenu()
    {
        var games = GameLinks.Current.OtherGames.Where(g => !BrowserLink.IsPlaceholder(g.StorePage)).Take(2).ToList();
        var panel = BuildCommon(out var board, games.Count == 0 ? SwitchesOnlyHeight : Height);
        var close = panel.CloseButton.AddComponent<OpenOrCloseHowToPlay>();
        close.HowToPlay_Panel = panel.Root;
        panel.Root.GetComponent<EscapeClosesPanel>()!.Close = () => panel.Root.SetActive(false);
        OtherGames(games, board);
        return panel.Root;
    }

    /// <summary>The pause panel of a round; returns it with the button that opens it (placed by the caller).</summary>
    public static GameObject BuildForGame(out OpenCloseTestSettingsPanel closer)
    {
        var panel = BuildCommon(out var board, Height);
        closer = panel.CloseButton.AddComponent<OpenCloseTestSettingsPanel>();
        closer.SettingsTestPanel = panel.Root;
        var resume = LabelledButton("ResumeButton", ButtonStyle.Green, 8.6f, 2.8f, Icon.Play, "RESUME", 9.2f, -7.4f, Order + 10, board, Overlay);
        var resumeCloser = resume.AddComponent<OpenCloseTestSettingsPanel>();
        resumeCloser.SettingsTestPanel = panel.Root;
        resume.AddComponent<Controls.FocusFirst>();
        var leave = LabelledButton("MainMenuButton", ButtonStyle.Orange, 8.6f, 2.8f, Icon.Home, "MAIN MENU", 0, -7.4f, Order + 10, board, Overlay);
        leave.AddComponent<ReturnToMenuButton>();
        var quit = LabelledButton("PauseQuitButton", ButtonStyle.Red, 8.6f, 2.8f, Icon.Quit, "QUIT", -9.2f, -7.4f, Order + 10, board, Overlay);
        quit.AddComponent<QuitButton>().Does = QuitButton.Ask;
        var escapeCloser = closer;
        panel.Root.GetComponent<EscapeClosesPanel>()!.Close = () => escapeCloser.Apply();
        Label("PausedNote", "The clock is stopped while this panel is open.", 0, -4.6f, 0.8f, Dim, Order + 10, board, Overlay);
        return panel.Root;
    }

    private static PanelParts BuildCommon(out Transform board, float height)
    {
        var panel = Panel("SettingsPanel", "SETTINGS", Width, height, Order);
        board = panel.Board;
        for (var i = 0; i < Switches.Length; i++)
        {
            var (id, caption, icon) = Switches[i];
            var column = i % 2;
            var row = i / 2;
            var x = column == 0 ? -7.3f : 7.3f;
            var y = height / 2 - 5.4f - row * 4.6f;
            var plate = Picture($"Setting_{id}", InterfaceArt.Plate(13.2f, 3.6f), x, y, Order + 5, board, Overlay);
            Picture($"Setting_{id}_Icon", icon, -5.1f, 0, Order + 6, plate.Transform, Overlay);
            Label($"Setting_{id}_Caption", caption, -3.9f, 0, 0.95f, Cream, Order + 6, plate.Transform, Overlay, TextAlign.Left, maxWidth: 5.6f);
            Switch(id, plate.Transform);
        }
        return panel;
    }

    private static void Switch(string id, Transform plate)
    {
        var on = InterfaceArt.Button(ButtonStyle.Green, 3.6f, 2.0f);
        var off = InterfaceArt.Button(ButtonStyle.Grey, 3.6f, 2.0f);
        var button = Button($"Toggle_{id}", on, 4.3f, 0, Order + 7, plate, layer: Overlay);
        var state = Label($"Toggle_{id}_State", "On", 0, 0.02f, 0.95f, Cream, Order + 8, button.Transform, Overlay, shadow: true);
        var toggle = button.AddComponent<SettingsControlScript>();
        toggle.ButtonID = id;
        toggle.StateText = state.GameObject;
        toggle.OnSprite = on;
        toggle.OffSprite = off;
        if (id == SettingsControlScript.VibrationId && !Device.CanVibrate)
        {
            // A computer has nothing to switch: the switch stands off and says why.
            toggle.Enabled = false;
            state.Text = "Off";
            button.GetComponent<SpriteRenderer>()!.Sprite = off;
            Unavailable(button, "This computer cannot vibrate.", -1.9f, Order + 12, Overlay);
        }
    }

    /// <summary>
    /// Our other games with a store page to open, and the line that says when one could not be
    /// opened; a build whose pages are all placeholders leaves the row out.
    /// </summary>
    private static void OtherGames(IReadOnlyList<PromotedGame> games, Transform board)
    {
        if (games.Count == 0) return;
        Label("OtherGamesCaption", "MORE GAMES FROM US", 0, -3.9f, 0.8f, Gold, Order + 5, board, Overlay);
        var note = Label("LinkNote", "", 0, -9.4f, 0.7f, new Color(255, 170, 150), Order + 12, board, Overlay, maxWidth: Width - 3f, shadow: true);
        note.GameObject.AddComponent<LinkNote>().Text = note;
        for (var i = 0; i < games.Count; i++)
        {
            var x = games.Count == 1 ? 0 : (i == 0 ? -6.5f : 6.5f);
            var button = LabelledButton($"Promotion_{games[i].Id}", ButtonStyle.Purple, 11.5f, 2.8f, Icon.Play, games[i].Title, x, -6.6f, Order + 10, board, Overlay);
            button.AddComponent<GamePromotion>().GameId = games[i].Id;
        }
    }
}
