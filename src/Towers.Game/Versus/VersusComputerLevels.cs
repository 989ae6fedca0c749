using Towers.Engine;

namespace Towers.Game.Versus;

/// <summary>
/// The computer opponent's levels: the one the player chose (kept as the text preference
/// "VersusComputerLevel": "easy", "fair" or "hard"; fair until chosen) and each level's table of
/// what the computer scores per refresh. The tables share one shape, from a blank to a long combo,
/// scaled per level and kept on the game's 200-point steps. Fair is set so that a steady player at a
/// person's pace wins about half the games; easy so that a careless one does; hard beats a steady
/// player about four times in five (docs/benchmarks.md gives the measured rates).
/// </summary>
public static class VersusComputerLevels
{
    public const string PreferenceKey = "VersusComputerLevel";
    public const int Step = 200;

    private static readonly int[] Shape =
        [0, 4400, 8800, 9000, 12000, 13200, 15000, 17600, 18000, 20000, 22000, 24000, 26400, 28000, 30000, 33000, 36000, 40000, 44000, 52000];

    public static readonly IReadOnlyList<VersusComputerLevel> All = Enum.GetValues<VersusComputerLevel>();

    public static VersusComputerLevel Chosen
    {
        get => All.FirstOrDefault(l => Key(l) == Preferences.GetString(PreferenceKey, Key(VersusComputerLevel.Fair)), VersusComputerLevel.Fair);
        set => Preferences.SetString(PreferenceKey, Key(value));
    }

    public static string Key(VersusComputerLevel level) => level.ToString().ToLowerInvariant();

    public static string Caption(VersusComputerLevel level) => level.ToString().ToUpperInvariant();

    /// <summary>How far the level scales the shared shape.</summary>
    public static float Factor(VersusComputerLevel level) => level switch
    {
        VersusComputerLevel.Easy => EasyFactor,
        VersusComputerLevel.Hard => HardFactor,
        _ => FairFactor,
    };

    public const float EasyFactor = 0.56f, FairFactor = 2.2f, HardFactor = 2.6f;

    /// <summary>In sudden death, where the computer plays the deal itself: the share of its moves that are a careless tap instead of the bot's play.</summary>
    public static double MistakeRate(VersusComputerLevel level) => level switch
    {
        VersusComputerLevel.Easy => 0.35,
        VersusComputerLevel.Hard => 0.05,
        _ => 0.15,
    };

    /// <summary>The level's 20 values, each a whole number of <see cref="Step"/>s.</summary>
    public static int[] ScoreValues(VersusComputerLevel level) =>
        [.. Shape.Select(v => (int)MathF.Round(v * Factor(level) / Step) * Step)];
}
