using Towers.Backend.Functions;

namespace Towers.Backend.Achievements;

/// <summary>The achievement functions.</summary>
internal static class AchievementFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<ICallableFunction, GetAchievementsDataFunction>();
        services.AddSingleton<ICallableFunction, UpdateAchievementsDataFunction>();
    }
}
