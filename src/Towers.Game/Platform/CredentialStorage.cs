using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>The credential store of the running game: a service of its world, given at start (<see cref="Hosting.GameServices"/>).</summary>
public static class CredentialStorage
{
    public static ICredentialStore Current => WorldServices.Get<ICredentialStore>();
}
