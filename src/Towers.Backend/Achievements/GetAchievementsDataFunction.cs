/*
 * Answers a player's request for achievement statuses by passing the caller's id to the store,
 * whose null answer means that no such account exists and is turned into an error instead of an
 * empty map.
 */
using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Achievements;

/// <summary>"getAchievementsData": the caller's statuses under all 27 keys, "0" where nothing was pushed yet.</summary>
internal sealed class GetAchievementsDataFunction(Database database, TimeProvider clock) : ICallableFunction
{
    private readonly AchievementStore _achievements = new(database, clock);

    public string Name => "getAchievementsData";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        return await _achievements.GetAsync(call.CallerId, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
    }
}
