using System.Globalization;
using System.Text.Json;
using Towers.Backend.Functions;

namespace Towers.Backend.Achievements;

/// <summary>
/// A status as the game writes it: the word "unlocked", or the progress count as decimal text
/// (digits only, no sign, within a 32-bit count). Anything else would break the game's conversion.
/// </summary>
internal static class AchievementStatus
{
    /// <param name="data">The call's map, already checked for unknown and doubled keys.</param>
    public static string Read(JsonElement data, FunctionArguments arguments, string key) =>
        data.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.ValueEquals(AchievementKeys.Unlocked)
            ? AchievementKeys.Unlocked
            : arguments.DecimalText(key, 0, int.MaxValue).ToString(CultureInfo.InvariantCulture);
}
