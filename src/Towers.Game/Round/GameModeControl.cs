/*
 * Fits the score area to StaticValues.GameType at Start and fills the two versus rows on request.
 * SetUpCorrectUI picks the score object to show and the round total, while UpdateVersusModeScoreUi
 * ranks the two players and passes each to Show, which writes one row. Labels and renderers left
 * unset are skipped, so a scene may wire only some of them.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Progress;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>Sets up the round display for the game type and shows the two versus players, leader on top.</summary>
public sealed class GameModeControl : Component
{
    public GameObject? SinglePlayerScore;
    public GameObject? VersusPlayerScore;
    public TextLabel? RoundText;
    public SpriteRenderer? Avatar1;
    public SpriteRenderer? Avatar2;
    public SpriteRenderer? AvatarFrame1;
    public SpriteRenderer? AvatarFrame2;
    public TextLabel? Name1;
    public TextLabel? Name2;
    public TextLabel? Score1;
    public TextLabel? Score2;

    protected override void Start() => SetUpCorrectUI();

    public void SetUpCorrectUI()
    {
        if (StaticValues.GameType == StaticValues.NormalMode)
        {
            VersusPlayerScore?.SetActive(false);
            // Display only: EndOfRoundControl.BookRound tests for round 10 here and round 5 in
            // versus mode, so these texts and those checks must change together.
            if (RoundText is not null) RoundText.Text = "/10";
        }
        else if (StaticValues.GameType == StaticValues.VersusMode)
        {
            if (RoundText is not null) RoundText.Text = "/5";
            SinglePlayerScore?.SetActive(false);
            VersusPlayerScore?.SetActive(true);
        }
    }

    public void UpdateVersusModeScoreUi(string name1, int score1, string name2, int score2, int avatar1, int frame1, int avatar2, int frame2)
    {
        // Only a strictly higher score puts player 1 in the first row; at 500 to 500 player 2
        // takes it.
        if (score1 > score2)
        {
            Show(Avatar1, AvatarFrame1, Name1, Score1, name1, score1, avatar1, frame1);
            Show(Avatar2, AvatarFrame2, Name2, Score2, name2, score2, avatar2, frame2);
        }
        else
        {
            Show(Avatar1, AvatarFrame1, Name1, Score1, name2, score2, avatar2, frame2);
            Show(Avatar2, AvatarFrame2, Name2, Score2, name1, score1, avatar1, frame1);
        }
    }

    private static void Show(SpriteRenderer? avatar, SpriteRenderer? frame, TextLabel? name, TextLabel? score, string who, int points, int avatarId, int frameId)
    {
        var catalogue = DefaultSkinControl.instance;
        // Without the catalogue the sprites stay as they were, while name and points still change.
        if (avatar is not null && catalogue is not null) avatar.Sprite = catalogue.AvatarSprites[avatarId];
        if (frame is not null && catalogue is not null) frame.Sprite = catalogue.AvatarFrameSprites[frameId];
        if (score is not null) score.Text = points.ToString(CultureInfo.InvariantCulture);
        if (name is not null) name.Text = who;
    }
}
