using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>
/// The amounts a round scores with, and from them the most a round and a game can ever score. The
/// score control plays by these; the server refuses any score above them, so one forged upload
/// cannot take a board that honest players could never reach.
/// </summary>
public static class ScoringRules
{
    public const int MoveBase = 3600;
    public const int MoveBasePerRound = 800;
    public const int ColorComboBonus = 22000;
    public const int TowerClearedBonus = 50000;
    public const int WrongMovePenalty = 20000;
    public const int Towers = 3;
    public const int NormalGameRounds = 10;
    public const int VersusGameRounds = 5;

    /// <summary>
    /// The longest combo: only plays from the field count, a draw from the stock ends the combo, and
    /// an undone play takes its one back off it (an undone draw gives back the combo it ended), so the
    /// combo counts field cards played that still stand and cannot pass the cards dealt to the field.
    /// </summary>
    public const int MaxCombo = ShuffleCards.FieldSize;

    public static readonly int MaxNormalGameScore = MaxGameScore(NormalGameRounds);
    public static readonly int MaxVersusGameScore = MaxGameScore(VersusGameRounds);

    public static int MoveBaseOfRound(int round) => MoveBasePerRound * round + MoveBase;

    /// <summary>
    /// The best a round can do, counted generously: every field card in one combo (a combo of n pays
    /// the base times 1 + 2 + ... + n), the colour bonus on every play, and all three towers. Undo
    /// takes a play's whole amount back out and a tower is booked once, so only the plays that stand
    /// are left in the score, each with at most its place in the combo, one colour bonus and a tower.
    /// </summary>
    public static int MaxRoundScore(int round) =>
        MoveBaseOfRound(round) * (MaxCombo * (MaxCombo + 1) / 2)
        + MaxCombo * ColorComboBonus
        + TowerClearedBonus * (Towers * (Towers + 1) / 2);

    /// <summary>A game's score is the sum of its rounds; a replayed round's score is taken back out first.</summary>
    public static int MaxGameScore(int rounds) => Enumerable.Range(1, rounds).Sum(MaxRoundScore);
}
