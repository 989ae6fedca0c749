using System.Globalization;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Progress;

namespace Towers.Game.Round;

/// <summary>
/// The summary beside the last round's scores: each round's score, towers, best combo and time left,
/// the totals, the game's place in the top ten and on the world board, the name asked for at the
/// first top-ten entry, and the celebration of a new best. Filled once the last round is booked.
/// </summary>
public sealed class GameSummaryBoard : Component
{
    /// <summary>Set once the player was asked for a name for a top-ten entry: the question comes once.</summary>
    public const string NameAskedKey = "TopTenNameAsked";

    public TextLabel[] RoundScores = [];
    public TextLabel[] RoundTowers = [];
    public TextLabel[] RoundCombos = [];
    public TextLabel[] RoundTimes = [];
    public TextLabel? TotalScore;
    public TextLabel? TotalTowers;
    public TextLabel? TotalCombo;
    public TextLabel? TopTenLine;
    public TextLabel? WorldLine;
    public GameObject? NameRow;
    public GameObject? Celebration;

    private EndOfRoundControl? _round;
    private bool _filled;
    /// <summary>Asks the server for a signed-in player's place once this game's top score has reached it.</summary>
    private GetHighscoreData? _rank;

    protected override void Start() => _round = FindObjectOfType<EndOfRoundControl>();

    protected override void Update()
    {
        if (_round?.Result is null) return;
        if (!_filled) Fill();
        if (WorldLine is not null) WorldLine.Text = WorldBoardText();
        // A guest's line never changes; a signed-in player's waits for the server's answer.
        if (!PlayerProfile.UserSignedIn || PlayerProfile.TopScore == 0 || _rank is { currentPlayerRank: > 0 }) Sleep();
        else if (_rank is null && UploadSender.Waiting == 0)
        {
            _rank = GameObject.AddComponent<GetHighscoreData>();
            _ = _rank.TryToGetCurrentPlayerRankData();
        }
    }

    private void Fill()
    {
        _filled = true;
        var rounds = GameSummary.Rounds;
        for (var i = 0; i < RoundScores.Length; i++)
        {
            var result = rounds.FirstOrDefault(r => r.Round == i + 1);
            Set(RoundScores, i, result is null ? "-" : Number(result.Score));
            Set(RoundTowers, i, result is null ? "" : Number(result.TowersCleared));
            Set(RoundCombos, i, result is null ? "" : "x" + Number(result.BestCombo));
            Set(RoundTimes, i, result is null ? "" : result.TimeLeftText);
        }
        if (TotalScore is not null) TotalScore.Text = Number(rounds.Sum(r => r.Score));
        if (TotalTowers is not null) TotalTowers.Text = Number(rounds.Sum(r => r.TowersCleared));
        if (TotalCombo is not null) TotalCombo.Text = "x" + Number(rounds.Count == 0 ? 0 : rounds.Max(r => r.BestCombo));

        var place = HighscoreControl.LatestPlace();
        if (TopTenLine is not null) TopTenLine.Text = place > 0 ? "TOP TEN: place " + Number(place) : "Not in your top ten this time";
        Celebration?.SetActive(place == 1);
        var ask = place > 0 && Preferences.GetInt(NameAskedKey, 0) == 0;
        NameRow?.SetActive(ask);
        if (ask) Preferences.SetInt(NameAskedKey, 1);
        Log.Info($"game summary: {rounds.Count} rounds, top ten place {place}{(place == 1 ? ", new best" : "")}");
    }

    private string WorldBoardText() =>
        !PlayerProfile.UserSignedIn ? "Sign in to put your scores on the world board"
        : PlayerProfile.TopScore == 0 ? "WORLD BOARD: no score of yours yet"
        : _rank is { currentPlayerRank: > 0 and var place } ? "WORLD BOARD: your best is rank " + Number(place)
        : UploadSender.OfflineReason is not null ? "WORLD BOARD: your score waits for the server"
        : "WORLD BOARD: sending your score...";

    private static void Set(TextLabel[] column, int row, string text)
    {
        if (row < column.Length) column[row].Text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
