using Towers.Backend.Functions;

namespace Towers.Backend.Admin;

/// <summary>The remote-settings function.</summary>
internal static class AdminFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<ICallableFunction, GetAdminDataSetFunction>();
    }
}
