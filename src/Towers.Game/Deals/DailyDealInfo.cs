using System.Globalization;

namespace Towers.Game.Deals;

/// <summary>
/// A day's deal as the server named it: the UTC day, its seed, and when the day ends on the game's
/// clock (<see cref="Engine.Time.TimeSinceStart"/>); null for a deal kept from an earlier run.
/// </summary>
public sealed record DailyDealInfo(DateOnly Date, int Seed, double? EndsAt)
{
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>The day as the server writes it, "2027-01-04".</summary>
    public string Day => KeyOf(Date);

    public static string KeyOf(DateOnly date) => date.ToString(DayFormat, CultureInfo.InvariantCulture);

    /// <summary>"Monday 4 January 2027".</summary>
    public static string NameOf(DateOnly date) => date.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>The day of "yyyy-MM-dd", or null for text that is no such day.</summary>
    public static DateOnly? Parse(string day) =>
        DateOnly.TryParseExact(day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
}
