/*
 * Redraws the whole ranking each frame from PlayerProfile and the lists held by GetHighscoreData,
 * so values that arrive after the panel opens appear without any notification. Start finds that
 * data source once, and Update fills the local player's row first, then the four ranked rows.
 */
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Progress;

namespace Towers.Game.Versus;

/// <summary>The four players with the most versus wins, from the versus leaderboard, and the local player below them.</summary>
public sealed class VersusRankingPanel : Component
{
    public TextLabel? Name1_text;
    public TextLabel? Name2_text;
    public TextLabel? Name3_text;
    public TextLabel? Name4_text;
    public TextLabel? Wins1_text;
    public TextLabel? Wins2_text;
    public TextLabel? Wins3_text;
    public TextLabel? Wins4_text;
    public TextLabel? NameHost_text;
    public TextLabel? WinsHost_text;
    public SpriteRenderer? Avatar1_image;
    public SpriteRenderer? Avatar2_image;
    public SpriteRenderer? Avatar3_image;
    public SpriteRenderer? Avatar4_image;
    public SpriteRenderer? AvatarHost_image;
    public SpriteRenderer? AvatarFrameHost_image;
    public GetHighscoreData? HighscoreData;

    /// <summary>
    /// A source assigned beforehand is kept; if the search finds none, the field stays null.
    /// </summary>
    protected override void Start() => HighscoreData ??= FindObjectOfType<GetHighscoreData>();

    protected override void Update()
    {
        if (NameHost_text is not null) NameHost_text.Text = PlayerProfile.DisplayName;
        if (WinsHost_text is not null) WinsHost_text.Text = Wins(PlayerProfile.VersusGamesWon);
        VersusPictures.Show(AvatarHost_image, AvatarFrameHost_image, PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame);
        // Without a source the ranked rows keep their present content, while the local row above
        // is already written.
        if (HighscoreData is not { } data) return;

        TextLabel?[] names = [Name1_text, Name2_text, Name3_text, Name4_text];
        TextLabel?[] wins = [Wins1_text, Wins2_text, Wins3_text, Wins4_text];
        SpriteRenderer?[] avatars = [Avatar1_image, Avatar2_image, Avatar3_image, Avatar4_image];
        // Index i means the same player in all three lists, so each needs at least four entries.
        for (var i = 0; i < 4; i++)
        {
            if (names[i] is { } name) name.Text = data.ListOfVersusDisplayNames[i];
            if (wins[i] is { } won) won.Text = Wins(data.ListOfVersusTopScores[i]);
            // The null frame makes Show skip the frame, so the final 0 has no effect.
            VersusPictures.Show(avatars[i], null, data.ListOfVersusAvatarImages[i], 0);
        }
    }

    private static string Wins(int count) => "wins: " + BackendValues.Decimal(count);
}
