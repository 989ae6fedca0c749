/*
 * Serves the operator's settings as one map from setting name to whole number, built from the
 * store's list, where a missing or out-of-range row has already been replaced by the game's
 * default.
 */
using Towers.Backend.Functions;

namespace Towers.Backend.Admin;

/// <summary>"getAdminDataSet": the operator's remote settings, for any signed-in player.</summary>
internal sealed class GetAdminDataSetFunction(AdminSettingsStore settings) : ICallableFunction
{
    public string Name => "getAdminDataSet";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        FunctionArguments.RequireNone(call.Data);
        var values = await settings.ReadAllAsync(ct).ConfigureAwait(false);
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (setting, value) in values) result[setting.Name] = value;
        return result;
    }
}
