using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// One place of the world top-score list. It places itself on the board by its rank (two columns of
/// ten) and, once a list has arrived, follows the tables every frame; places past the list's end show
/// only their number: they hold the first pictures, drawn clear, so no face stands without a name. On
/// the proven board a click on an entry watches its game.
/// </summary>
public sealed class ScoreEntryRow : Component
{
    public const int RowsPerColumn = 10;
    public const float FirstRowY = 6.3f, RowStep = 1.75f, LeftColumnX = -7.2f, RightColumnX = 7.2f;

    private static readonly Color Unseen = Color.Transparent;

    public int RankIndex;
    public SpriteRenderer? AvatarImage;
    public SpriteRenderer? AvatarFrame;
    public TextLabel? PlayerName;
    public TextLabel? RankText;
    public TextLabel? TopScore;

    /// <summary>Watches the entry's game from the proven board: a click on the row, while the board shows proven scores.</summary>
    public Deals.WatchProvenRecordButton? Watch;

    private GetHighscoreData? _data;
    private DefaultSkinControl? _skins;

    public static Vector2 PlaceOf(int rankIndex) => new(
        rankIndex < RowsPerColumn ? LeftColumnX : RightColumnX,
        FirstRowY - RowStep * (rankIndex % RowsPerColumn));

    protected override void Start()
    {
        _data = FindObjectOfType<GetHighscoreData>();
        _skins = DefaultSkinControl.instance;
        var place = PlaceOf(RankIndex);
        Transform.LocalPosition = new Vector3(place.X, place.Y, Transform.LocalPosition.Z);
    }

    protected override void Update()
    {
        if (!GetHighscoreData.NewHighscoreDataAcquired) return;
        if (RankIndex < GetHighscoreData.EntryCounter) UpdateEntryData();
        else UpdateBlankData();
    }

    public void UpdateEntryData()
    {
        if (_data is null) return;
        var i = RankIndex;
        Show(LeaderboardPictures.Avatar(_skins, _data.ListOfAvatarImages[i]), LeaderboardPictures.Frame(_skins, _data.ListOfAvatarFrames[i]), Color.White);
        SetText(RankText, BackendValues.Decimal(i + 1));
        SetText(PlayerName, _data.ListOfDisplayNames[i]);
        SetText(TopScore, BackendValues.Decimal(_data.ListOfTopScores[i]));
        if (Watch is not null) Watch.Enabled = GetHighscoreData.ProvenScoresOnly;
    }

    public void UpdateBlankData()
    {
        Show(LeaderboardPictures.Avatar(_skins, 0), LeaderboardPictures.Frame(_skins, 0), Unseen);
        SetText(RankText, BackendValues.Decimal(RankIndex + 1));
        SetText(PlayerName, "");
        SetText(TopScore, "");
        if (Watch is not null) Watch.Enabled = false;
    }

    private void Show(Sprite? avatar, Sprite? frame, Color tint)
    {
        if (AvatarImage is not null && avatar is not null) (AvatarImage.Sprite, AvatarImage.Tint) = (avatar, tint);
        if (AvatarFrame is not null && frame is not null) (AvatarFrame.Sprite, AvatarFrame.Tint) = (frame, tint);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
