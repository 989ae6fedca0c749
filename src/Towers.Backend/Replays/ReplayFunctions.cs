using Towers.Backend.Functions;

namespace Towers.Backend.Replays;

/// <summary>The game-record functions: deal seeds, proven scores and the records behind them.</summary>
internal static class ReplayFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<ICallableFunction, GetDealSeedFunction>();
        services.AddSingleton<ICallableFunction, GetVerifiedHighscoresListFunction>();
        services.AddSingleton<ICallableFunction, SubmitGameRecordFunction>();
        services.AddSingleton<ICallableFunction, GetProvenGameRecordFunction>();
    }
}
