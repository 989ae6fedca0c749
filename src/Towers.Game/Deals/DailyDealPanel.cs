/*
 * Shows the daily deal and starts a game on it. Opening the panel asks DailyDeals for news; Update
 * then watches its answer counter, fetches the board when that changes and redraws the labels
 * through Show. Play either begins a practice game at once or first asks the server for the rated
 * try and begins when it agrees. Server answers come back through the frame queue, so the fields
 * here are changed on the frame thread only.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Replay;

namespace Towers.Game.Deals;

/// <summary>
/// The daily deal's panel: the day and the time left, the player's result and streak, the day's
/// proven board (and the 29 days before it) with a watch button per entry, and the play button:
/// the one rated try while it is still to play, practice after it, for a guest and without the server.
/// </summary>
public sealed class DailyDealPanel : Component
{
    public const string RatedCaption = "PLAY RATED TRY";
    public const string PracticeCaption = "PRACTICE";
    public const string GuestText = "Guests play the daily deal unrated: sign in to be on its board.";
    public const int KeptDays = 30;

    public TextLabel? DayLine;
    public TextLabel? StandingLine;
    public TextLabel? BoardTitle;
    public TextLabel? Note;
    public TextLabel? PlayCaption;
    public TextLabel[] Names = [];
    public TextLabel[] Scores = [];
    public WatchProvenRecordButton[] Watches = [];
    public GameObject? EarlierButton;
    public GameObject? LaterButton;

    /// <summary>
    /// No counter or clock value is negative, so -1 means nothing shown yet.
    /// </summary>
    private int _answersShown = -1;
    private int _daysBack;
    private bool _starting;
    private long _secondShown = -1;

    protected override void OnEnable()
    {
        _daysBack = 0;
        // Forces the next Update to load the board even if no new answer has come since the panel
        // was last open.
        _answersShown = -1;
        SetText(Note, "");
        DailyDeals.Refresh();
        Show();
    }

    protected override void Update()
    {
        // The answer, and the minutes left, change what the panel says; nothing else does.
        var second = (long)Time.TimeSinceStart;
        // Labels are redrawn at most once a second between answers, while the board is fetched
        // only when the answer count changed, so the ticking clock causes no server calls.
        if (_answersShown == DailyDeals.Answers && second == _secondShown) return;
        _secondShown = second;
        if (_answersShown != DailyDeals.Answers)
        {
            _answersShown = DailyDeals.Answers;
            LoadBoard();
        }
        Show();
    }

    /// <summary>Shows the board of a day before (<paramref name="step"/> = +1) or after (-1) the one shown.</summary>
    public void MoveDay(int step)
    {
        // Stays within 0 (today) to 29: a step back from 29 remains at 29.
        _daysBack = Math.Clamp(_daysBack + step, 0, KeptDays - 1);
        LoadBoard();
    }

    public void Play()
    {
        // A second press while the server is still being asked is ignored, so one try is not
        // requested twice.
        if (_starting || DailyDeals.Deal is not { } deal) return;
        if (!Rated)
        {
            // Practice needs no server call, only a seed without a day.
            Begin(new DealSeed(deal.Seed, false));
            return;
        }

        _starting = true;
        SetText(Note, "Starting today's rated try...");
        Log.Info("start daily deal call");
        _ = StartWhenAnsweredAsync(Platform.BackendConnection.CallFunctionAsync("startDailyDeal"), deal, MainThreadQueue.Current);
    }

    /// <summary>True when a press of play begins the day's rated try: signed in, today's deal heard, the try still to play.</summary>
    private static bool Rated => PlayerProfile.UserSignedIn && !DailyDeals.Stale && DailyDeals.Standing is { Played: false };

    private async Task StartWhenAnsweredAsync(Task<Platform.FunctionResult> call, DailyDealInfo deal, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        // Unity of thread matters here: labels, flags and the game start are touched only once the
        // queue runs this.
        frame.Post(() =>
        {
            // Cleared on success and failure alike, otherwise the play button would stay dead
            // after a failed call.
            _starting = false;
            if (result.Succeeded)
            {
                // Marks the try as played locally, so Rated turns false without waiting for
                // another answer.
                DailyDeals.TryBegun();
                // The day passed along is what sets a rated game apart from practice on the same
                // seed.
                Begin(new DealSeed(deal.Seed, false, deal.Day));
                return;
            }

            // With this status the server did answer and refused, so its own message is shown;
            // other failures get the general text.
            SetText(Note, result.ErrorStatus == "FAILED_PRECONDITION" ? result.ErrorMessage ?? ""
                : "The server could not be reached, and a rated try needs it. PRACTICE plays the deal unrated.");
            // Fetches the standing anew, since a refusal can mean that the one held here is out of
            // date.
            DailyDeals.Refresh();
        });
    }

    private static void Begin(DealSeed seed)
    {
        // The seed must be chosen before the game starts, as the start call itself does not carry
        // it.
        DealSeeds.ChooseNext(seed);
        Log.Info(seed.DailyDay is null ? "daily deal practice game" : $"daily deal rated try {seed.DailyDay}");
        PlayButton.StartNormalGame(FindObjectOfType<MainMenu>());
    }

    private void Show()
    {
        var deal = DailyDeals.Deal;
        SetText(DayLine, deal is null ? "No daily deal yet: the server has not been reached."
            : DailyDealInfo.NameOf(deal.Date) + (DailyDeals.SecondsLeft is { } left ? " - " + DailyDeals.TimeLeft(left) : ""));
        SetText(StandingLine, StandingText());
        SetText(PlayCaption, Rated ? RatedCaption : PracticeCaption);
        // With 30 days kept, the earlier button goes at 29 days back and the later one at 0;
        // guests get neither.
        EarlierButton?.SetActive(_daysBack < KeptDays - 1 && PlayerProfile.UserSignedIn);
        LaterButton?.SetActive(_daysBack > 0 && PlayerProfile.UserSignedIn);
    }

    private static string StandingText()
    {
        // Staleness is tested first, because a standing from before the day ended may still be
        // held.
        if (DailyDeals.Stale)
            return DailyDeals.Deal is null ? "" : "Offline: this is the last deal fetched; it plays unrated." + (DailyDeals.Problem is { } why ? "\n" + why : "");
        if (!PlayerProfile.UserSignedIn || DailyDeals.Standing is not { } standing) return GuestText;
        var streak = standing.Streak == 1 ? "1 day in a row" : $"{standing.Streak} days in a row";
        if (!standing.Played) return $"One rated try a day: yours is still to play.\nStreak: {streak}.";
        // A proven score replaces the reported one; the place is added only when the server gave
        // it.
        var result = standing.ProvenScore is { } proven
            ? $"Today's rated try: {DailyDeals.Points(proven)}, proven" + (standing.Place is { } place ? $", place {place}" : "")
            : $"Today's rated try: {DailyDeals.Points(standing.Score)} so far";
        return $"{result}. More games today are practice.\nStreak: {streak}.";
    }

    private void LoadBoard()
    {
        // Rows are emptied before the request, so the scores of one day never stand under the
        // title of another while the answer is on its way.
        for (var i = 0; i < Names.Length; i++) ShowRow(i, "", null, "");
        if (DailyDeals.Deal is not { } deal || !PlayerProfile.UserSignedIn)
        {
            SetText(BoardTitle, PlayerProfile.UserSignedIn ? "" : "Sign in to see the daily boards.");
            return;
        }

        var date = deal.Date.AddDays(-_daysBack);
        var day = DailyDealInfo.KeyOf(date);
        SetText(BoardTitle, _daysBack == 0 ? "TODAY'S PROVEN SCORES" : "PROVEN SCORES OF " + DailyDealInfo.NameOf(date).ToUpperInvariant());
        // Remembers which day was asked for; the callback compares it with the day chosen by then.
        var shown = _daysBack;
        DailyDealBoard.Fetch(day, (board, problem) =>
        {
            // Drops an answer that comes after the player moved to another day or closed the
            // panel.
            if (shown != _daysBack || !IsActiveAndEnabled) return;
            if (board is null)
            {
                SetText(Note, "The board could not be fetched: " + problem);
                return;
            }
            if (board.Entries.Count == 0) ShowRow(0, "No proven score on this deal yet.", null, day);
            // Entries beyond the rows of the panel are left out: 50 entries and 10 rows show the
            // first 10.
            for (var i = 0; i < Math.Min(board.Entries.Count, Names.Length); i++)
            {
                var (name, score) = board.Entries[i];
                ShowRow(i, $"{i + 1}. {(name.Length > 0 ? name : "Player")}", score, day);
            }
        });
    }

    private void ShowRow(int i, string name, int? score, string day)
    {
        // The three arrays may differ in length: a row without a name label is skipped, and
        // missing score labels or watch buttons are passed over.
        if (i >= Names.Length) return;
        Names[i].Text = name;
        SetText(i < Scores.Length ? Scores[i] : null, score is { } points ? DailyDeals.Points(points) : "");
        if (i >= Watches.Length) return;
        Watches[i].Day = day;
        // Places count from 1, row indexes from 0. A null score marks an empty or message row,
        // which hides its watch button.
        Watches[i].Place = i + 1;
        Watches[i].GameObject.SetActive(score is not null);
    }


    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
