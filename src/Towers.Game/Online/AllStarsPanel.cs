/*
 * Copies the downloaded high-score results into labels and portraits by polling. Start looks up
 * the GetHighscoreData component once, and Update then rewrites the block from its fields each
 * frame, so new results appear without any signal. ShowPlace fills one ranked row, and both it and
 * the combo holder's row finish in ShowFace.
 */
using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The all-stars block: the three players with the most games and the holder of the highest combo.
/// The lists of three arrive with the leader last, so first place reads index 2. A place nobody holds
/// yet (no name) shows no face.
/// </summary>
public sealed class AllStarsPanel : Component
{
    public TextLabel? Name1_text;
    public TextLabel? Wins1_text;
    public TextLabel? Name2_text;
    public TextLabel? Wins2_text;
    public TextLabel? Name3_text;
    public TextLabel? Wins3_text;
    public TextLabel? ComboName_text;
    public TextLabel? ComboScore_text;
    public SpriteRenderer? Avatar1_image;
    public SpriteRenderer? Avatar2_image;
    public SpriteRenderer? Avatar3_image;
    public SpriteRenderer? ComboAvatar_image;
    public GetHighscoreData? HighscoreData;

    protected override void Start() => HighscoreData = FindObjectOfType<GetHighscoreData>();

    protected override void Update()
    {
        // Without a data source the labels and pictures keep what they had; Update does not repeat
        // the search.
        if (HighscoreData is not { } data) return;
        var skins = DefaultSkinControl.instance;
        // Place n reads index 3 - n, so the third row takes index 0.
        ShowPlace(data, skins, 2, Name1_text, Wins1_text, Avatar1_image);
        ShowPlace(data, skins, 1, Name2_text, Wins2_text, Avatar2_image);
        ShowPlace(data, skins, 0, Name3_text, Wins3_text, Avatar3_image);
        if (ComboName_text is not null) ComboName_text.Text = data.HighestCombo_DisplayName;
        if (ComboScore_text is not null) ComboScore_text.Text = BackendValues.Decimal(data.HighestCombo_ComboScore) + "x";
        ShowFace(ComboAvatar_image, LeaderboardPictures.Avatar(skins, data.HighestCombo_AvatarImage), data.HighestCombo_DisplayName);
    }

    /// <summary>
    /// A missing label or picture is skipped on its own, but the three lists are indexed regardless
    /// and must reach this index.
    /// </summary>
    private static void ShowPlace(GetHighscoreData data, DefaultSkinControl? skins, int index, TextLabel? name, TextLabel? wins, SpriteRenderer? picture)
    {
        if (name is not null) name.Text = data.MostGamesPlayed_DisplayNames[index];
        if (wins is not null) wins.Text = "wins: " + BackendValues.Decimal(data.MostGamesPlayed_TopScores[index]);
        ShowFace(picture, LeaderboardPictures.Avatar(skins, data.MostGamesPlayed_AvatarImages[index]), data.MostGamesPlayed_DisplayNames[index]);
    }

    private static void ShowFace(SpriteRenderer? picture, Engine.Drawing.Sprite? avatar, string name)
    {
        if (picture is null) return;
        // With no avatar the previous sprite stays; the tint below depends on the name alone.
        if (avatar is not null) picture.Sprite = avatar;
        var tint = name.Length > 0 ? Engine.Drawing.Color.White : Engine.Drawing.Color.Transparent;
        if (picture.Tint != tint) picture.Tint = tint;
    }
}
