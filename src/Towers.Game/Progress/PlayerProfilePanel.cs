/*
 * Copies the static player record into the card's labels and pictures each time the card is
 * enabled. The values are not followed while it stays open, so a change made meanwhile shows only
 * after it is closed and enabled again. Unassigned labels and renderers are skipped, so a layout
 * may leave some out.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>The plain profile card: the record as labelled lines, read whenever the card is shown.</summary>
public sealed class PlayerProfilePanel : Component
{
    public TextLabel? DisplayName;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrameImage;
    public Sprite[] AvatarImages = [];
    public TextLabel? TopScore;
    public TextLabel? Currency;
    public TextLabel? TotalCurrencyEarned;
    public TextLabel? GamesPlayed;
    public TextLabel? GamesWon;
    public TextLabel? VersusGamesPlayed;
    public TextLabel? VersusGamesWon;
    public TextLabel? BestRank;
    public TextLabel? CurrentRank;

    protected override void OnEnable()
    {
        if (DisplayName is not null) DisplayName.Text = PlayerProfile.DisplayName;
        // Without a catalogue the pictures stay as they are, but the lines below are still filled.
        if (DefaultSkinControl.instance is { } catalogue)
        {
            // Pick guards the index: with 12 sprites, index 15 or -1 gives the first one, and an
            // empty array gives null.
            if (AvatarImage is not null) AvatarImage.Sprite = PlayerProfilePanelUi.Pick(catalogue.AvatarSprites, PlayerProfile.AvatarImage);
            if (AvatarFrameImage is not null) AvatarFrameImage.Sprite = PlayerProfilePanelUi.Pick(catalogue.AvatarFrameSprites, PlayerProfile.AvatarFrame);
        }

        Line(TopScore, "Top Score: ", PlayerProfile.TopScore);
        Line(Currency, "Gems: ", PlayerProfile.CurrencyAmount);
        Line(TotalCurrencyEarned, "total gems earned: ", PlayerProfile.TotalCurrencyEarned);
        Line(GamesPlayed, "Games Played: ", PlayerProfile.GamesPlayed);
        Line(GamesWon, "Games Won: ", PlayerProfile.GamesWon);
        Line(VersusGamesPlayed, "Versus games played: ", PlayerProfile.VersusGamesPlayed);
        Line(VersusGamesWon, "Versus games won: ", PlayerProfile.VersusGamesWon);
        Line(BestRank, "Best Rank: ", PlayerProfile.BestGlobalRanking);
        Line(CurrentRank, "Current Rank: ", PlayerProfile.CurrentGlobalRanking);
    }

    public void ClosePanel() => GameObject.SetActive(false);

    private static void Line(TextLabel? label, string caption, int value)
    {
        // Invariant formatting keeps the number the same whatever the device's language.
        if (label is not null) label.Text = caption + value.ToString(CultureInfo.InvariantCulture);
    }
}
