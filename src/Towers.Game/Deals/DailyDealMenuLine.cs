/*
 * Keeps one menu label in step with the daily deal: Start asks the server, and Update rebuilds the
 * text when an answer was applied or the minute changed.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Deals;

/// <summary>The line under the menu's DAILY DEAL button: the day, and the hours left or the player's result.</summary>
public sealed class DailyDealMenuLine : Component
{
    public TextLabel? Line;

    private int _answersShown = -1;
    private long _minuteShown = -1;

    protected override void Start() => DailyDeals.Refresh();

    protected override void Update()
    {
        // Whole minutes since the start: 125 seconds give 2, so the text is rebuilt at 60, 120 and
        // so on.
        var minute = (long)(Time.TimeSinceStart / 60);
        if (Line is null || (_answersShown == DailyDeals.Answers && minute == _minuteShown)) return;
        (_answersShown, _minuteShown) = (DailyDeals.Answers, minute);
        Line.Text = Text();
    }

    public static string Text()
    {
        if (DailyDeals.Deal is not { } deal) return DailyDeals.Asking ? "" : "offline";
        var day = deal.Date.ToString("d MMM", CultureInfo.InvariantCulture);
        if (DailyDeals.Stale) return day + ": offline, unrated";
        // The proven score goes before the one reported so far.
        if (PlayerProfile.UserSignedIn && DailyDeals.Standing is { Played: true } standing)
            return $"{day}: played, {DailyDeals.Points(standing.ProvenScore ?? standing.Score)}";
        return $"{day}: {DailyDeals.TimeLeft(DailyDeals.SecondsLeft ?? 0, hoursOnly: true)}";
    }
}
