using System.Globalization;
using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>
/// One row of the profile panel's statistics tab: a category name, what it counts in plain words (the
/// names are the record's own), and its value from the record. Rows stack downwards 25 units of the
/// tab's layout apart, the first at 142; the layout object carries the scale that turns those units
/// into the panel's.
/// </summary>
public sealed class ProfilePanelStatistics : Component
{
    private static readonly Dictionary<string, (Func<string> Value, string Plainly)> Rows = new(StringComparer.Ordinal)
    {
        ["Display Name"] = (() => PlayerProfile.DisplayName, "the name other players see"),
        ["Currency Amount"] = (() => Decimal(PlayerProfile.CurrencyAmount), "gems you have now"),
        ["Total Currency Earned"] = (() => Decimal(PlayerProfile.TotalCurrencyEarned), "gems earned in all"),
        ["Games Played"] = (() => Decimal(PlayerProfile.GamesPlayed), "games started from the menu"),
        ["Games Won"] = (() => Decimal(PlayerProfile.GamesWon), "games played to the last round"),
        ["Top Score"] = (() => Decimal(PlayerProfile.TopScore), "best score of a whole game"),
        ["Versus Games Played"] = (() => Decimal(PlayerProfile.VersusGamesPlayed), "duels begun"),
        ["Versus Games Won"] = (() => Decimal(PlayerProfile.VersusGamesWon), "duels won"),
        ["Sudden Death Games Played"] = (() => Decimal(PlayerProfile.SuddenDeathGamesPlayed), "same-deal duels begun"),
        ["Sudden Death Games Won"] = (() => Decimal(PlayerProfile.SuddenDeathGamesWon), "same-deal duels won"),
        ["Best Global Ranking"] = (() => Decimal(PlayerProfile.BestGlobalRanking), "best world place (1000: none yet)"),
        ["Current Global Ranking"] = (() => Decimal(PlayerProfile.CurrentGlobalRanking), "world place now (1000: none yet)"),
    };

    public static IReadOnlyCollection<string> Categories => Rows.Keys;

    public string CategoryName = "";
    public int itemIndex;
    public TextLabel? CategoryText;
    public TextLabel? ValueText;
    public TextLabel? PlainText;

    protected override void OnEnable()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, 142 - 25 * itemIndex, position.Z);
        UpdateItemText();
    }

    public void UpdateItemText()
    {
        if (!Rows.TryGetValue(CategoryName, out var row)) return;
        if (CategoryText is not null) CategoryText.Text = CategoryName;
        if (ValueText is not null) ValueText.Text = row.Value();
        if (PlainText is not null) PlainText.Text = row.Plainly;
    }

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
