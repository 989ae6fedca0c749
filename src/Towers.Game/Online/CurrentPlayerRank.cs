using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The player's own line beside the world list: the record's name, top score, pictures and global rank,
/// every frame. A player who has never scored has no entry on the board, so no place either: the
/// server's count of those ahead would only say "behind everyone" (first, on an empty board). Nor has
/// anyone while the board shown is empty (the proven scores before a record was checked).
/// </summary>
public sealed class CurrentPlayerRank : Component
{
    public const string NoPlace = "-";

    public TextLabel? Name_text;
    public TextLabel? Score_text;
    public TextLabel? Rank_text;
    public SpriteRenderer? Avatar_image;
    public SpriteRenderer? AvatarFrame_image;

    private static bool HasPlace =>
        PlayerProfile.TopScore > 0 && !(GetHighscoreData.NewHighscoreDataAcquired && GetHighscoreData.EntryCounter == 0);

    protected override void Update()
    {
        if (Name_text is not null) Name_text.Text = PlayerProfile.DisplayName;
        if (Score_text is not null) Score_text.Text = BackendValues.Decimal(PlayerProfile.TopScore);
        if (Rank_text is not null) Rank_text.Text = HasPlace ? BackendValues.Decimal(PlayerProfile.CurrentGlobalRanking) : NoPlace;
        var skins = DefaultSkinControl.instance;
        if (AvatarFrame_image is not null && LeaderboardPictures.Frame(skins, PlayerProfile.AvatarFrame) is { } frame) AvatarFrame_image.Sprite = frame;
        if (Avatar_image is not null && LeaderboardPictures.Avatar(skins, PlayerProfile.AvatarImage) is { } avatar) Avatar_image.Sprite = avatar;
    }
}
