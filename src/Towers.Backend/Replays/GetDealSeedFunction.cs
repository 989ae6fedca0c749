using Towers.Backend.Accounts;
using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Backend.Storage;

namespace Towers.Backend.Replays;

/// <summary>
/// "getDealSeed": a fresh deal seed for the caller's next normal game, {"seed": n}; at most
/// <see cref="BackendOptions.DealSeedLimitPerAccount"/>, so a program cannot gather deals to pick the best of.
/// </summary>
internal sealed class GetDealSeedFunction(DealSeedStore seeds, Database database, BackendOptions options) : ICallableFunction
{
    private readonly AttemptLimiter _perAccount = new("deal seeds by account", options.DealSeedLimitPerAccount, database, options.Clock);

    public string Name => "getDealSeed";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        if (await _perAccount.TryAcquireAsync(call.CallerId, ct).ConfigureAwait(false) is { } wait)
        {
            throw new FunctionException(FunctionStatus.ResourceExhausted,
                $"This player was issued {options.DealSeedLimitPerAccount.Attempts} deal seeds lately; the next one can be had in {Math.Max(1, (int)Math.Ceiling(wait.TotalMinutes))} min.");
        }

        var seed = await seeds.IssueAsync(call.CallerId, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { ["seed"] = seed };
    }
}
