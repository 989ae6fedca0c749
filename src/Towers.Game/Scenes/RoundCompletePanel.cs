using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Table;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// The board that opens after a round: a framed panel over the dimmed table. After the last round
/// of a normal game the board is larger and holds the game's summary beside the scores.
/// </summary>
public static class RoundCompletePanel
{
    public sealed record Parts(GameObject Root, TextLabel Coins);

    private const RenderLayer Overlay = RenderLayer.Overlay;
    private const float BoardY = -0.3f, RewardX = 7.4f, FinalRewardX = 6.8f;
    public const string NoVideos = "This game shows no videos for coins.";
    private static readonly Color ReasonColour = new(255, 226, 160);

    /// <summary>Where a board's parts sit: the round board, or the larger summary board after the last round.</summary>
    private sealed record Layout(float Width, float Height, Vector2 RoundScore, Vector2 GameScore, Vector2 Reason, float ReasonWidth,
        Vector2 Coins, Vector2 Message, float ButtonY, Vector2 Seed, Vector2 Home);

    private static readonly Layout RoundBoard = new(26f, 19f, new(-6f, 5.2f), new(6f, 5.2f), new(0, 6.6f), 23f,
        new(0, 1.0f), new(0, -1.6f), -5.0f, new(4.6f, -7.5f), new(-11.6f, 8.0f));

    private static readonly Layout SummaryBoard = new(34f, 24f, new(-9.5f, 8.6f), new(-9.5f, 5.6f), new(-9.5f, 2.7f), 13.5f,
        new(-11f, 1.3f), new(7.7f, -5.7f), -8.8f, new(8.6f, -10.9f), new(-15.6f, 10.5f));

    /// <summary>Where the disabled "+ COINS" button stands on a round's board, in world units.</summary>
    public static Vector2 RewardButtonPosition => RoundBoard.Coins + new Vector2(RewardX, BoardY);

    public static Parts Build()
    {
        var final = StaticValues.GameType == StaticValues.NormalMode && StaticValues.RoundNumber == 10;
        var at = final ? SummaryBoard : RoundBoard;
        var root = new GameObject("RoundCompletePanel");
        Shade("Shade", 100, root.Transform);
        var board = Picture("Board", InterfaceArt.Panel(at.Width, at.Height), 0, BoardY, 101, root.Transform, Overlay);
        var ribbon = Picture("Ribbon", InterfaceArt.PanelHeader(20f, 3.6f), 0, at.Height / 2 - 0.3f, 102, board.Transform, Overlay);
        var header = Label("HeaderText", "Round Complete", 0, 0.15f, 1.5f, Cream, 103, ribbon.Transform, Overlay, maxWidth: 16f, shadow: true);
        // Why the round ended and what it gave, under the title.
        var reason = Label("ReasonLine", "", at.Reason.X, at.Reason.Y, final ? 0.6f : 0.72f, ReasonColour, 103, board.Transform, Overlay, maxWidth: at.ReasonWidth);

        var scoreSize = final ? 1.7f : 2.2f;
        Label("RoundScoreCaption", "ROUND SCORE", at.RoundScore.X, at.RoundScore.Y, 0.8f, Gold, 103, board.Transform, Overlay);
        var roundScore = Object("CurrentRoundScore", at.RoundScore.X, at.RoundScore.Y - 1.6f, board.Transform);
        Score(roundScore, scoreSize);
        Label("TotalScoreCaption", "GAME SCORE", at.GameScore.X, at.GameScore.Y, 0.8f, Gold, 103, board.Transform, Overlay);
        var totalScore = Object("TotalScore", at.GameScore.X, at.GameScore.Y - 1.6f, board.Transform);
        Score(totalScore, scoreSize);

        var coinRow = Object("CoinRow", at.Coins.X, at.Coins.Y, board.Transform);
        Picture("CoinIcon", InterfaceArt.CoinPopup(PopupKind.Move), -1.6f, 0, 103, coinRow.Transform, Overlay).Transform.LocalScale = new Vector3(0.7f);
        var coins = Label("CoinData_text", "0", -0.5f, 0, 1.1f, Gold, 103, coinRow.Transform, Overlay, align: TextAlign.Left);
        Label("CoinsCaption", "coins", 1.6f, 0, 0.8f, Cream, 103, coinRow.Transform, Overlay, align: TextAlign.Left);
        // More coins for a video: this game shows no videos, so the button stands disabled and says why.
        var reward = Button("RewardCoinsButton", InterfaceArt.Button(ButtonStyle.Orange, 5.2f, 1.5f), final ? FinalRewardX : RewardX, 0, 103, coinRow.Transform, "+ COINS", 0.7f, Overlay);
        reward.AddComponent<Promotion.RewardCoinsForRewardVideo>();
        // Its note stands under the coin row's middle, clear of the board's edge.
        Unavailable(reward, NoVideos, -1.3f, 106, Overlay, noteX: final ? -5.3f : -RewardX);

        var message = Label("MotivationalMessage", "Keep up the good work!", at.Message.X, at.Message.Y, final ? 0.8f : 1.05f, Cream, 103, board.Transform, Overlay, maxWidth: 23f);

        var play = Button("PlayButton", InterfaceArt.Button(ButtonStyle.Blue, 9f, 2.8f), 5f, at.ButtonY, 103, board.Transform, "NEXT ROUND", 1.05f, Overlay);
        play.AddComponent<NextRoundButton>();
        play.AddComponent<Controls.FocusFirst>();
        var replayRed = Button("ReplayButton_red", InterfaceArt.Button(ButtonStyle.Red, 9f, 2.8f), -5f, at.ButtonY, 103, board.Transform, "REPLAY", 1.05f, Overlay);
        replayRed.AddComponent<NextRoundButton>().ReplayRound = true;
        var replayGreen = Button("ReplayButton_green", InterfaceArt.Button(ButtonStyle.Green, 9f, 2.8f), -5f, at.ButtonY, 103, board.Transform, "REPLAY ROUND", 1.05f, Overlay);
        replayGreen.AddComponent<NextRoundButton>().ReplayRound = true;
        var centring = play.AddComponent<CentreWhenAlone>();
        centring.Neighbours = [replayRed, replayGreen];
        centring.PairedX = play.Transform.LocalPosition.X;

        // The deal can be shared: another player starts the same cards with --seed. The row keeps clear
        // of the board's frame below it.
        var seed = Label("DealSeed", "", at.Seed.X, at.Seed.Y, 0.7f, Cream, 103, board.Transform, Overlay, align: TextAlign.Right);
        var copy = Button("CopySeedButton", InterfaceArt.Button(ButtonStyle.Grey, 4.4f, 1.3f), at.Seed.X + 2.9f, at.Seed.Y, 103, board.Transform, "COPY", 0.65f, Overlay);
        copy.AddComponent<Replay.CopySeedButton>().SeedLabel = seed;

        // Under the board: why the store page the rate prompt handed over to could not be opened.
        var linkNote = Label("LinkNote", "", 0, -at.Height / 2 - 1.0f, 0.7f, new Color(255, 170, 150), 103, board.Transform, Overlay, maxWidth: 40f, shadow: true);
        linkNote.GameObject.AddComponent<LinkNote>().Text = linkNote;

        // Leaving mid-game from the board: the game's round state is reset on the way out.
        var home = Button("MenuButton", InterfaceArt.IconButton(Icon.Home, 2.4f), at.Home.X, at.Home.Y, 104, board.Transform, layer: Overlay);
        home.AddComponent<ReturnToMenuButton>();

        var control = root.AddComponent<RoundCompletePanelControl>();
        control.HeaderText = header;
        control.MotivationalMessage = message;
        control.ReasonLine = reason;
        control.PlayButtonText = play.GetComponentInChildren<TextLabel>();
        control.CurrentRoundScore = roundScore;
        control.TotalScore = totalScore;
        control.PlayButton = play;
        control.ReplayButton_red = replayRed;
        control.ReplayButton_green = replayGreen;
        if (final) GameSummaryTable.Build(board.Transform);
        VersusGameSceneObjects.AddEndOfRound(root.Transform);
        // Only a versus game ends on this board; the other games' rounds are built without it.
        if (StaticValues.GameType == StaticValues.VersusMode) control.VersusEndGamePanel = VersusGameSceneObjects.EndGamePanel();

        root.SetActive(false);
        return new Parts(root, coins);
    }

    private static void Score(GameObject holder, float size) =>
        Label(holder.Name + "Text", "0", 0, 0, size, Cream, 103, holder.Transform, Overlay, maxWidth: 11f, shadow: true);
}
