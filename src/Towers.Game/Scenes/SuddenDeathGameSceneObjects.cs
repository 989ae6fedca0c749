using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.SuddenDeath;
using Towers.Game.Table;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The sudden-death pieces of the round's table: the match control, and the result board with both
/// players' final tables side by side. The deal comes from the seed both players share.
/// </summary>
public static class SuddenDeathGameSceneObjects
{
    private const RenderLayer Overlay = RenderLayer.Overlay;
    private const int Order = 120;

    private static readonly Color Muted = new(255, 246, 222, 190);

    /// <summary>The shared deal when a sudden-death round is played, else 0 (the game's own shuffle).</summary>
    public static int DealSeed => StaticValues.GameType == SuddenDeathModeData.GameType ? SuddenDeathModeData.DealSeed : 0;

    public static void AddMatch()
    {
        new GameObject("SuddenDeathModeData").AddComponent<SuddenDeathModeData>();
        new GameObject("SuddenDeathModeBackendAccess").AddComponent<SuddenDeathModeBackendAccess>();
        var control = new GameObject("SuddenDeathGameModeControl").AddComponent<SuddenDeathGameModeControl>();
        // Only a sudden-death round ends on the result board; the other rounds are built without it.
        if (StaticValues.GameType == SuddenDeathModeData.GameType) control.ResultPanel = ResultPanel();
    }

    private static GameObject ResultPanel()
    {
        var root = new GameObject("SuddenDeathResultPanel");
        Shade("SuddenDeathResultShade", Order, root.Transform);
        var board = Picture("SuddenDeathResultBoard", InterfaceArt.Panel(50f, 27f), 0, -0.6f, Order + 1, root.Transform, Overlay);
        var b = board.Transform;
        var ribbon = Picture("SuddenDeathResultRibbon", InterfaceArt.PanelHeader(22f, 3.6f), 0, 13.1f, Order + 2, b, Overlay);
        Label("SuddenDeathResultTitle", "SUDDEN DEATH", 0, 0.15f, 1.5f, Cream, Order + 3, ribbon.Transform, Overlay, maxWidth: 16f, shadow: true);

        var panel = root.AddComponent<SuddenDeathResultPanel>();
        panel.OutcomeText = Label("SuddenDeathOutcome", "", 0, 9.9f, 1.25f, Gold, Order + 3, b, Overlay, maxWidth: 44f, shadow: true);
        panel.Own = Side("Own", "YOU", -12.2f, b);
        panel.Opponent = Side("Opponent", "OPPONENT", 12.2f, b);
        Picture("SuddenDeathResultVs", InterfaceArt.IconGlyph(Icon.Versus, 2.6f), 0, 1.0f, Order + 3, b, Overlay);

        var menu = Button("SuddenDeathMenuButton", InterfaceArt.Button(ButtonStyle.Blue, 11f, 2.8f), 0, -11.4f, Order + 3, b, "MAIN MENU", 1.05f, Overlay);
        menu.AddComponent<LeaveSuddenDeathGame>();
        panel.MenuButton = menu;
        root.SetActive(false);
        return root;
    }

    private static SuddenDeathTableView Side(string side, string caption, float x, Transform parent)
    {
        var holder = Object($"SuddenDeath{side}Side", x, 0, parent);
        var t = holder.Transform;
        var view = holder.AddComponent<SuddenDeathTableView>();
        Label($"SuddenDeath{side}Caption", caption, 0, 7.9f, 0.7f, Gold, Order + 3, t, Overlay);
        view.Avatar = VersusLobbyBuilder.Sized($"SuddenDeath{side}Avatar", AvatarArt.Avatars[0], -6.4f, 5.8f, 3.0f, Order + 3, t);
        view.Frame = VersusLobbyBuilder.Sized($"SuddenDeath{side}Frame", AvatarArt.Frames[0], -6.4f, 5.8f, 3.0f * AvatarArt.FrameSize / AvatarArt.AvatarSize, Order + 4, t);
        view.PlayerName = Label($"SuddenDeath{side}Name", "", -4.4f, 6.4f, 0.95f, Cream, Order + 3, t, Overlay, TextAlign.Left, 12f);
        view.Score = Label($"SuddenDeath{side}Score", "0", -4.4f, 5.1f, 1.4f, Cream, Order + 3, t, Overlay, TextAlign.Left, 12f, shadow: true);

        // The small table lies on its own cloth in a frame; its cards are laid out from the round's anchors at start.
        var frame = Picture($"SuddenDeath{side}TableFrame", InterfaceArt.Plate(22.8f, 13.2f), 0, -2.6f, Order + 2, t, Overlay);
        Picture($"SuddenDeath{side}Felt", TableArt.Thumbnail(0, 21.4f, 11.8f), 0, 0, Order + 3, frame.Transform, Overlay);
        var cards = new SpriteRenderer[ShuffleCards.FieldSize];
        var table = Object($"SuddenDeath{side}Table", 0, 0.2f, frame.Transform);
        for (var i = 0; i < cards.Length; i++)
        {
            // The front row lies over the rows behind it, as on the real table.
            var row = CardLocation.PlaceOf(i + 1).Row;
            var card = Picture($"SuddenDeath{side}Card{i + 1}", CardArt.SlotMarker, 0, 0, Order + 8 - row, table.Transform, Overlay);
            cards[i] = card.GetComponent<SpriteRenderer>()!;
        }
        view.Cards = cards;
        view.Waiting = Label($"SuddenDeath{side}Waiting", "still playing...", 0, 0, 1.0f, Muted, Order + 8, frame.Transform, Overlay);
        return view;
    }
}
