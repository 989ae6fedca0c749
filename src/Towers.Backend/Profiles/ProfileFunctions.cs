using Towers.Backend.Functions;

namespace Towers.Backend.Profiles;

internal static class ProfileFunctions
{
    /// <summary>A well-signed token of an account that is gone: treated as not signed in.</summary>
    public static FunctionException NoAccount() =>
        new(FunctionStatus.Unauthenticated, "There is no account for this ID token.");
}
