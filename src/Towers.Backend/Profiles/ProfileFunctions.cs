using Towers.Backend.Functions;

namespace Towers.Backend.Profiles;

internal static class ProfileFunctions
{
    /// <summary>Registers this folder's function handlers; the catalogue lists each one's name.</summary>
    public static void Register(IServiceCollection services)
    {
        services.AddSingleton<ICallableFunction, CompleteProfileConfigurationFunction>();
        services.AddSingleton<ICallableFunction, GetPlayerProfileDataFunction>();
        services.AddSingleton<ICallableFunction, UpdatePlayerProfileDataV2Function>();
    }

    /// <summary>A well-signed token of an account that is gone: treated as not signed in.</summary>
    public static FunctionException NoAccount() =>
        new(FunctionStatus.Unauthenticated, "There is no account for this ID token.");
}
