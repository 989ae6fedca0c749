/*
 * Builds the two-player parts of the round's scene and hands their renderers and labels to the
 * components that fill them in. AddMatch makes the match objects and the score plate,
 * AddEndOfRound the standings card, and EndGamePanel the final board. Each of these has a helper
 * that makes one player's part and is called once per slot, with slot 1 first. Names and scores
 * start as blanks or zeros, and portraits as the first avatar and frame.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Round;
using Towers.Game.Versus;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The versus pieces of a round's table: the two-player score plate that takes the single score's
/// place, the match control with the computer opponent's increments at the chosen level, the standings beside the
/// round-complete board and the end-of-game board.
/// </summary>
public static class VersusGameSceneObjects
{
    private const RenderLayer Overlay = RenderLayer.Overlay;

    private static readonly Color Muted = new(255, 246, 222, 190);

    /// <summary>
    /// Creates the data, backend and control objects, then the score plate, whose parts go into the
    /// fields of the given GameModeControl.
    /// </summary>
    public static void AddMatch(GameModeControl gameMode)
    {
        new GameObject("VersusModeData").AddComponent<VersusModeData>();
        new GameObject("VersusModeBackendAccess").AddComponent<VersusModeBackendAccess>();
        // The computer's level is read once, while the scene is being built, so the choice has to
        // be made before this call.
        new GameObject("VersusGameModeControl").AddComponent<VersusGameModeControl>().AiScoreValues =
            VersusComputerLevels.ScoreValues(VersusComputerLevels.Chosen);

        // As wide as the single score plate it replaces, so the left tower stays clear.
        const float w = 11f, h = 4.6f, y = 12.5f;
        var plate = Picture("VersusPlayerScore", InterfaceArt.Plate(w, h), -19.5f, y, 50);
        var t = plate.Transform;
        (gameMode.Avatar1, gameMode.AvatarFrame1, gameMode.Name1, gameMode.Score1) = ScoreRow(1, 1.05f, t, Gold);
        (gameMode.Avatar2, gameMode.AvatarFrame2, gameMode.Name2, gameMode.Score2) = ScoreRow(2, -1.05f, t, Cream);
        // The offset is the camera's default half-height less y, the distance from the top edge of
        // the view down to the plate's centre. It uses the same y as the plate's position, so the
        // two agree at the default size.
        MenuKit.Side(plate, RepositionGameSceneElements.Top, Camera.DefaultOrthographicSize - y);
        // Built hidden; the reference in VersusPlayerScore is what lets the game mode show it.
        plate.SetActive(false);
        gameMode.VersusPlayerScore = plate;
    }

    /// <summary>
    /// Returns avatar, frame, name and score in the order in which AddMatch takes them apart. The
    /// first two share a type and so do the last two, so a swap would compile and show up only on
    /// screen.
    /// </summary>
    private static (SpriteRenderer, SpriteRenderer, TextLabel, TextLabel) ScoreRow(int slot, float y, Transform parent, Color scoreColour)
    {
        var avatar = Sized($"VersusAvatar{slot}", AvatarArt.Avatars[0], -4.2f, y, 1.7f, 52, parent, RenderLayer.World);
        // The frame is enlarged by the ratio of frame size to avatar size, so it keeps fitting
        // around the portrait, and it is drawn one order above it.
        var frame = Sized($"VersusAvatarFrame{slot}", AvatarArt.Frames[0], -4.2f, y, 1.7f * AvatarArt.FrameSize / AvatarArt.AvatarSize, 53, parent, RenderLayer.World);
        var name = Label($"VersusName{slot}", "", -3.0f, y + 0.35f, 0.62f, Muted, 51, parent, align: TextAlign.Left, maxWidth: 7.6f);
        var score = Label($"VersusScore{slot}", "0", -3.0f, y - 0.35f, 0.95f, scoreColour, 51, parent, align: TextAlign.Left, maxWidth: 7.6f, shadow: true);
        return (avatar, frame, name, score);
    }

    /// <summary>The standings card beside the round-complete board; it sets itself up each time the board opens.</summary>
    public static void AddEndOfRound(Transform panelRoot)
    {
        // Hangs on the given panel's root, so it moves and hides together with the round-complete
        // board.
        var holder = Object("VersusModeEndOfRound", 19.8f, 2.4f, panelRoot);
        var block = holder.AddComponent<VersusModeEndOfRound>();
        var scorePart = Picture("VersusStandings", InterfaceArt.Panel(12f, 10.6f), 0, 0, 101, holder.Transform, Overlay);
        var s = scorePart.Transform;
        Label("VersusStandingsTitle", "STANDINGS", 0, 4.0f, 0.85f, Gold, 103, s, Overlay);
        (block.Avatar1, block.AvatarFrame1, block.Name1, block.Score1) = StandingRow(1, 1.6f, s, Gold);
        (block.Avatar2, block.AvatarFrame2, block.Name2, block.Score2) = StandingRow(2, -1.6f, s, Cream);
        // The round line is an object of its own within the card, which lets the component address
        // it apart from the scores.
        var roundPart = Object("VersusStandingsRound", 0, -3.9f, s);
        Label("VersusStandingsRoundCaption", "ROUND", -0.6f, 0, 0.75f, Muted, 103, roundPart.Transform, Overlay, TextAlign.Right);
        block.RoundText = Label("VersusStandingsRoundText", "1", 0, 0, 0.95f, Cream, 103, roundPart.Transform, Overlay, TextAlign.Left);
        // Only the number before it is handed to the component. This suffix is fixed text, so a
        // different number of rounds has to be entered here too.
        Label("VersusStandingsRoundSuffix", "/5", 0.75f, -0.04f, 0.75f, Muted, 103, roundPart.Transform, Overlay, TextAlign.Left);
        block.ScorePart = scorePart;
        block.RoundPart = roundPart;
    }

    /// <summary>
    /// The larger counterpart of ScoreRow, with the same order of results, drawn on the overlay at
    /// 103 and 104 to lie above the card at 101.
    /// </summary>
    private static (SpriteRenderer, SpriteRenderer, TextLabel, TextLabel) StandingRow(int slot, float y, Transform parent, Color scoreColour)
    {
        var avatar = Sized($"StandingAvatar{slot}", AvatarArt.Avatars[0], -3.6f, y, 2.3f, 103, parent, Overlay);
        var frame = Sized($"StandingFrame{slot}", AvatarArt.Frames[0], -3.6f, y, 2.3f * AvatarArt.FrameSize / AvatarArt.AvatarSize, 104, parent, Overlay);
        var name = Label($"StandingName{slot}", "", -2.0f, y + 0.45f, 0.72f, Muted, 103, parent, Overlay, TextAlign.Left, 7f);
        var score = Label($"StandingScore{slot}", "0", -2.0f, y - 0.45f, 1.1f, scoreColour, 103, parent, Overlay, TextAlign.Left, 7f, shadow: true);
        return (avatar, frame, name, score);
    }

    /// <summary>The board that replaces the round-complete panel once the versus game is decided.</summary>
    public static GameObject EndGamePanel()
    {
        // Draw orders climb from the shade at 110 through board and ribbon to the contents at 113
        // and the avatar frames at 114. All of them lie above the standings card, which ends at
        // 104.
        var root = new GameObject("VersusEndGamePanel");
        Shade("VersusEndGameShade", 110, root.Transform);
        var board = Picture("VersusEndGameBoard", InterfaceArt.Panel(32f, 21f), 0, -0.3f, 111, root.Transform, Overlay);
        var b = board.Transform;
        var ribbon = Picture("VersusEndGameRibbon", InterfaceArt.PanelHeader(20f, 3.6f), 0, 10.2f, 112, b, Overlay);
        Label("VersusEndGameTitle", "GAME FINISHED", 0, 0.15f, 1.5f, Cream, 113, ribbon.Transform, Overlay, maxWidth: 16f, shadow: true);

        var panel = root.AddComponent<VersusModeGameEndedPanel>();
        // The position in this array matters to whoever picks a badge: 0 is the trophy, 1 the
        // versus icon. The badge starts with the first.
        panel.MotivationalMessageSprites = [InterfaceArt.IconButton(Icon.Trophy, 4.4f), InterfaceArt.IconButton(Icon.Versus, 4.4f)];
        panel.MotivationalMessage_sprite = Picture("VersusOutcomeBadge", panel.MotivationalMessageSprites[0], 0, 5.6f, 113, b, Overlay).GetComponent<SpriteRenderer>();
        panel.MotivationalMessage_text = Label("VersusOutcomeText", "", 0, 2.6f, 1.5f, Gold, 113, b, Overlay, shadow: true);

        (panel.Avatar1_sprite, panel.AvatarFrame1_sprite, panel.Name1_text, panel.Score1_text) = EndSeat(1, -8.5f, "YOU", b);
        (panel.Avatar2_sprite, panel.AvatarFrame2_sprite, panel.Name2_text, panel.Score2_text) = EndSeat(2, 8.5f, "OPPONENT", b);
        Glyph("VersusEndGameVs", -1.0f, b);

        Label("VersusHostTotalCaption", "HOST'S TOTAL", -0.4f, -5.7f, 0.7f, Muted, 113, b, Overlay, TextAlign.Right);
        panel.CurrentScore_text = Label("VersusHostTotal", "0", 0.4f, -5.7f, 0.9f, Cream, 113, b, Overlay, TextAlign.Left);

        var menu = Button("VersusEndGameMenuButton", InterfaceArt.Button(ButtonStyle.Blue, 11f, 2.8f), 0, -8.2f, 113, b, "MAIN MENU", 1.05f, Overlay);
        menu.AddComponent<NextRoundButton>();
        // Returned inactive and complete; the caller keeps the reference and shows the board when
        // the game is decided.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Places its parts relative to a holder at the given x, so both seats share one layout and
    /// differ in side and caption. Results come in the same order as in ScoreRow.
    /// </summary>
    private static (SpriteRenderer, SpriteRenderer, TextLabel, TextLabel) EndSeat(int slot, float x, string caption, Transform parent)
    {
        var seat = Object($"VersusEndSeat{slot}", x, -1.0f, parent).Transform;
        Label($"VersusEndSeat{slot}Caption", caption, 0, 2.5f, 0.7f, Gold, 113, seat, Overlay);
        var avatar = Sized($"VersusEndAvatar{slot}", AvatarArt.Avatars[0], 0, 0.3f, 3.4f, 113, seat, Overlay);
        var frame = Sized($"VersusEndFrame{slot}", AvatarArt.Frames[0], 0, 0.3f, 3.4f * AvatarArt.FrameSize / AvatarArt.AvatarSize, 114, seat, Overlay);
        var name = Label($"VersusEndName{slot}", "", 0, -2.1f, 0.85f, Cream, 113, seat, Overlay, maxWidth: 10f);
        var score = Label($"VersusEndScore{slot}", "0", 0, -3.3f, 1.4f, Cream, 113, seat, Overlay, maxWidth: 10f, shadow: true);
        return (avatar, frame, name, score);
    }

    private static void Glyph(string name, float y, Transform parent) =>
        Picture(name, InterfaceArt.IconGlyph(Icon.Versus, 2.4f), 0, y, 113, parent, Overlay);

    /// <summary>
    /// Scales a sprite so that its width in the world equals size, with the same factor for the
    /// height to keep its shape: a sprite 2 wide with size 1.7 gets 0.85. The factor is worked out
    /// once from this sprite, so one of another width put in later would appear at another size.
    /// </summary>
    private static SpriteRenderer Sized(string name, Sprite sprite, float x, float y, float size, int order, Transform parent, RenderLayer layer)
    {
        var obj = Picture(name, sprite, x, y, order, parent, layer);
        obj.Transform.LocalScale = new Vector3(size / sprite.WorldWidth, size / sprite.WorldWidth, 1);
        return obj.GetComponent<SpriteRenderer>()!;
    }
}
