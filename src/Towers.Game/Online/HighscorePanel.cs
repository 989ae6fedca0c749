using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// The world leaderboard screen. Every opening lowers the list flag and asks for all five views; the
/// status line says what the player is waiting for, or why there is nothing to show.
/// </summary>
public sealed class HighscorePanel : Component
{
    public const string SignedOutText = "Sign in to see the world leaderboards.";
    public const string LoadingText = "Fetching the world leaderboards...";
    public const string UnreachableText = "The leaderboard server cannot be reached right now.\nPlease try again later.";
    public const string EmptyText = "No world scores yet.\nFinish a game to be the first!";

    public GetHighscoreData? HighscoreData;
    public TextLabel? StatusText;
    public GameObject? StatusPlate;

    /// <summary>The status line this frame: empty while the list is on show.</summary>
    public string Status => !PlayerProfile.UserSignedIn ? SignedOutText
        : HighscoreData is { HighscoreListUnavailable: true } ? UnreachableText
        : !GetHighscoreData.NewHighscoreDataAcquired ? LoadingText
        : GetHighscoreData.EntryCounter == 0 ? EmptyText
        : "";

    protected override void OnEnable()
    {
        HighscoreData ??= FindObjectOfType<GetHighscoreData>();
        GetHighscoreData.NewHighscoreDataAcquired = false;
        if (HighscoreData is not { } data) return;
        _ = data.TryToGetHighscoreListData();
        _ = data.TryToGetCurrentPlayerRankData();
        _ = data.TryToGetVersusModeScore();
        _ = data.TryToGetMostGamesPlayedData();
        _ = data.TryToGetHighestCombo();
    }

    protected override void Update()
    {
        var status = Status;
        if (StatusText is not null) StatusText.Text = status;
        StatusPlate?.SetActive(status.Length > 0);
    }

    public void ClosePanel() => GameObject.SetActive(false);

    public void LoadNormalScores()
    {
        GetHighscoreData.NewHighscoreDataAcquired = false;
        _ = HighscoreData?.TryToGetHighscoreListData();
    }

    public void LoadVersusModeScores()
    {
        GetHighscoreData.NewHighscoreDataAcquired = false;
        _ = HighscoreData?.TryToGetVersusModeScore();
    }
}
