using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Table;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>The board that opens after a round: a framed panel over the dimmed table.</summary>
public static class RoundCompletePanel
{
    public sealed record Parts(GameObject Root, TextLabel Coins);

    private const RenderLayer Overlay = RenderLayer.Overlay;

    public static Parts Build()
    {
        var root = new GameObject("RoundCompletePanel");
        Shade("Shade", 100, root.Transform);
        var board = Picture("Board", InterfaceArt.Panel(26f, 19f), 0, -0.3f, 101, root.Transform, Overlay);
        var ribbon = Picture("Ribbon", InterfaceArt.PanelHeader(20f, 3.6f), 0, 9.2f, 102, board.Transform, Overlay);
        var header = Label("HeaderText", "Round Complete", 0, 0.15f, 1.5f, Cream, 103, ribbon.Transform, Overlay, maxWidth: 16f, shadow: true);

        Label("RoundScoreCaption", "ROUND SCORE", -6f, 5.2f, 0.8f, Gold, 103, board.Transform, Overlay);
        var roundScore = Object("CurrentRoundScore", -6f, 3.6f, board.Transform);
        Score(roundScore);
        Label("TotalScoreCaption", "GAME SCORE", 6f, 5.2f, 0.8f, Gold, 103, board.Transform, Overlay);
        var totalScore = Object("TotalScore", 6f, 3.6f, board.Transform);
        Score(totalScore);

        Picture("CoinIcon", InterfaceArt.CoinPopup(PopupKind.Move), -1.6f, 1.0f, 103, board.Transform, Overlay).Transform.LocalScale = new System.Numerics.Vector3(0.7f);
        var coins = Label("CoinData_text", "0", -0.5f, 1.0f, 1.1f, Gold, 103, board.Transform, Overlay, align: TextAlign.Left);
        Label("CoinsCaption", "coins", 1.6f, 1.0f, 0.8f, Cream, 103, board.Transform, Overlay, align: TextAlign.Left);
        // More coins for a video: drawn faint while no video is available, which in this game is always.
        var reward = Button("RewardCoinsButton", InterfaceArt.Button(ButtonStyle.Orange, 5.2f, 1.5f), 7.4f, 1.0f, 103, board.Transform, "+ COINS", 0.7f, Overlay);
        reward.AddComponent<Promotion.RewardCoinsForRewardVideo>();

        var message = Label("MotivationalMessage", "Keep up the good work!", 0, -1.6f, 1.05f, Cream, 103, board.Transform, Overlay, maxWidth: 23f);

        var play = Button("PlayButton", InterfaceArt.Button(ButtonStyle.Blue, 9f, 2.8f), 5f, -5.0f, 103, board.Transform, "NEXT ROUND", 1.05f, Overlay);
        play.AddComponent<NextRoundButton>();
        play.AddComponent<Controls.FocusFirst>();
        var replayRed = Button("ReplayButton_red", InterfaceArt.Button(ButtonStyle.Red, 9f, 2.8f), -5f, -5.0f, 103, board.Transform, "REPLAY", 1.05f, Overlay);
        replayRed.AddComponent<NextRoundButton>().ReplayRound = true;
        var replayGreen = Button("ReplayButton_green", InterfaceArt.Button(ButtonStyle.Green, 9f, 2.8f), -5f, -5.0f, 103, board.Transform, "REPLAY ROUND", 1.05f, Overlay);
        replayGreen.AddComponent<NextRoundButton>().ReplayRound = true;
        var centring = play.AddComponent<CentreWhenAlone>();
        centring.Neighbours = [replayRed, replayGreen];
        centring.PairedX = play.Transform.LocalPosition.X;

        // The deal can be shared: another player starts the same cards with --seed. The row keeps clear
        // of the board's frame below it.
        var seed = Label("DealSeed", "", 4.6f, -7.5f, 0.7f, Cream, 103, board.Transform, Overlay, align: TextAlign.Right);
        var copy = Button("CopySeedButton", InterfaceArt.Button(ButtonStyle.Grey, 4.4f, 1.3f), 7.5f, -7.5f, 103, board.Transform, "COPY", 0.65f, Overlay);
        copy.AddComponent<Replay.CopySeedButton>().SeedLabel = seed;

        // Leaving mid-game from the board: the game's round state is reset on the way out.
        var home = Button("MenuButton", InterfaceArt.IconButton(Icon.Home, 2.4f), -11.6f, 8.0f, 104, board.Transform, layer: Overlay);
        home.AddComponent<ReturnToMenuButton>();

        var control = root.AddComponent<RoundCompletePanelControl>();
        control.HeaderText = header;
        control.MotivationalMessage = message;
        control.PlayButtonText = play.GetComponentInChildren<TextLabel>();
        control.CurrentRoundScore = roundScore;
        control.TotalScore = totalScore;
        control.PlayButton = play;
        control.ReplayButton_red = replayRed;
        control.ReplayButton_green = replayGreen;
        VersusGameSceneObjects.AddEndOfRound(root.Transform);
        // Only a versus game ends on this board; the other games' rounds are built without it.
        if (StaticValues.GameType == StaticValues.VersusMode) control.VersusEndGamePanel = VersusGameSceneObjects.EndGamePanel();

        root.SetActive(false);
        return new Parts(root, coins);
    }

    private static void Score(GameObject holder) =>
        Label(holder.Name + "Text", "0", 0, 0, 2.2f, Cream, 103, holder.Transform, Overlay, maxWidth: 11f, shadow: true);
}
