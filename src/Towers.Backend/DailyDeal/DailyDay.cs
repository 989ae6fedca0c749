using System.Globalization;

namespace Towers.Backend.DailyDeal;

/// <summary>A day of the daily deal: a UTC calendar day, written "yyyy-MM-dd" on the wire and in the database.</summary>
internal readonly record struct DailyDay(DateOnly Date)
{
    private const string Format = "yyyy-MM-dd";

    /// <summary>How many days back the boards can be asked for, today included.</summary>
    public const int KeptBoards = 30;

    public static DailyDay Of(DateTimeOffset now) => new(DateOnly.FromDateTime(now.UtcDateTime));

    /// <summary>The day written as "yyyy-MM-dd", or null for any other text.</summary>
    public static DailyDay? Parse(string text) =>
        DateOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? new DailyDay(date) : null;

    public string Key => Date.ToString(Format, CultureInfo.InvariantCulture);

    public DailyDay Before => new(Date.AddDays(-1));

    public DateTimeOffset EndsAt => new(Date.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    /// <summary>Whole seconds until the day ends, at least 0.</summary>
    public long SecondsLeft(DateTimeOffset now) => Math.Max(0, (long)Math.Ceiling((EndsAt - now).TotalSeconds));

    /// <summary>The proven-record board this day's records are kept under.</summary>
    public string Board => "daily:" + Key;
}
