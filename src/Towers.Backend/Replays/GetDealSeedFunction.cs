using Towers.Backend.Functions;
using Towers.Backend.Profiles;

namespace Towers.Backend.Replays;

/// <summary>"getDealSeed": a fresh deal seed for the caller's next normal game, {"seed": n}.</summary>
internal sealed class GetDealSeedFunction(DealSeedStore seeds) : ICallableFunction
{
    public string Name => "getDealSeed";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var seed = await seeds.IssueAsync(call.CallerId, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { ["seed"] = seed };
    }
}
