namespace Towers.Game.Table;

/// <summary>
/// The card number and the rank fit every rule of the table shares. Numbers 1..13 are hearts,
/// 14..26 spades, 27..39 diamonds, 40..52 clubs; 100 is a joker; 0 stands for no card.
/// </summary>
public static class CardRules
{
    public const int Joker = 100;
    public const string JokerSuit = "any";

    private static readonly string[] SuitWords = ["heart", "spade", "diamond", "club"];

    /// <summary>1 (Ace) .. 13 (King); a joker is 100.</summary>
    public static int RankOf(int cardNumber)
    {
        if (cardNumber == Joker) return Joker;
        var r = cardNumber % 13;
        return r == 0 ? 13 : r;
    }

    public static string SuitOf(int cardNumber) =>
        cardNumber == Joker ? JokerSuit : SuitWords[Math.Clamp((cardNumber - 1) / 13, 0, 3)];

    /// <summary>Ranks fit when they are one apart; King and Ace wrap.</summary>
    public static bool Fits(int a, int b) => a == b + 1 || b == a + 1 || (a == 1 && b == 13) || (a == 13 && b == 1);
}
