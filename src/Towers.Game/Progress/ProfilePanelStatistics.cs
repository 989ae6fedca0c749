using System.Globalization;
using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>
/// One row of the profile panel's statistics tab: a category name and its value from the record. Rows
/// stack downwards 25 units of the tab's layout apart, the first at 142;
/// the layout object carries the scale that turns those units into the panel's.
/// </summary>
public sealed class ProfilePanelStatistics : Component
{
    private static readonly Dictionary<string, Func<string>> Values = new(StringComparer.Ordinal)
    {
        ["Display Name"] = () => PlayerProfile.DisplayName,
        ["Currency Amount"] = () => Decimal(PlayerProfile.CurrencyAmount),
        ["Total Currency Earned"] = () => Decimal(PlayerProfile.TotalCurrencyEarned),
        ["Games Played"] = () => Decimal(PlayerProfile.GamesPlayed),
        ["Games Won"] = () => Decimal(PlayerProfile.GamesWon),
        ["Top Score"] = () => Decimal(PlayerProfile.TopScore),
        ["Versus Games Played"] = () => Decimal(PlayerProfile.VersusGamesPlayed),
        ["Versus Games Won"] = () => Decimal(PlayerProfile.VersusGamesWon),
        ["Sudden Death Games Played"] = () => Decimal(PlayerProfile.SuddenDeathGamesPlayed),
        ["Sudden Death Games Won"] = () => Decimal(PlayerProfile.SuddenDeathGamesWon),
        ["Best Global Ranking"] = () => Decimal(PlayerProfile.BestGlobalRanking),
        ["Current Global Ranking"] = () => Decimal(PlayerProfile.CurrentGlobalRanking),
    };

    public static IReadOnlyCollection<string> Categories => Values.Keys;

    public string CategoryName = "";
    public int itemIndex;
    public TextLabel? CategoryText;
    public TextLabel? ValueText;

    protected override void OnEnable()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, 142 - 25 * itemIndex, position.Z);
        UpdateItemText();
    }

    public void UpdateItemText()
    {
        if (!Values.TryGetValue(CategoryName, out var value)) return;
        if (CategoryText is not null) CategoryText.Text = CategoryName;
        if (ValueText is not null) ValueText.Text = value();
    }

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);
}
