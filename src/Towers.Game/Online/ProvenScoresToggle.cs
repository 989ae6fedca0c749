using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Online;

/// <summary>
/// The world board's switch between the scores our server proved by replaying their game (the
/// default) and every uploaded score; each tap fetches the other board.
/// </summary>
public sealed class ProvenScoresToggle : Component
{
    public const string ProvenCaption = "PROVEN ONLY";
    public const string AllCaption = "ALL SCORES";
    public const string WatchHint = "Click a proven score to watch how it was made.";

    public HighscorePanel? Panel;
    public TextLabel? Caption;
    public SpriteRenderer? Plate;

    /// <summary>The line under the board: how to watch a proven game, or why one cannot be watched.</summary>
    public TextLabel? Hint;
    public Sprite OnSprite = Sprite.Empty;
    public Sprite OffSprite = Sprite.Empty;

    protected override void Start() => Show();

    protected override void OnTap()
    {
        GetHighscoreData.ProvenScoresOnly = !GetHighscoreData.ProvenScoresOnly;
        Show();
        Panel?.LoadNormalScores();
    }

    private void Show()
    {
        var proven = GetHighscoreData.ProvenScoresOnly;
        if (Caption is not null) Caption.Text = proven ? ProvenCaption : AllCaption;
        if (Plate is not null) Plate.Sprite = proven ? OnSprite : OffSprite;
        if (Hint is not null) Hint.Text = proven ? WatchHint : "";
    }
}
