using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Achievements;

/// <summary>
/// "updateAchievementsData": the game pushes its whole table, every key with "unlocked" or a decimal
/// count. All 27 keys are required, so that a push never leaves the stored table half old, half new.
/// </summary>
internal sealed class UpdateAchievementsDataFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly AchievementStore _achievements = new(database, clock);

    public string Name => "updateAchievementsData";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, AchievementKeys.Set);
        var statuses = AchievementKeys.All.ToDictionary(key => key, key => AchievementStatus.Read(call.Data, arguments, key), StringComparer.Ordinal);
        return await _achievements.SetAsync(call.CallerId, statuses, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
    }
}
