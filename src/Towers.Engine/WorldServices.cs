namespace Towers.Engine;

/// <summary>
/// The services of the running game (its credential store, its server connection, where it keeps its
/// records, ...): given by its host and its composition root through <see cref="EngineHost.SetService{T}"/>
/// and kept on the host's world, so a new host starts with none and two hosts never share one.
/// </summary>
public static class WorldServices
{
    /// <summary>The running game's service of this type, or null when it has none (or no host runs).</summary>
    public static T? Find<T>() where T : class =>
        World.Current is { } world && world.Services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The running game's service of this type; fails clearly when the host never set one.</summary>
    public static T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException(
            $"the running game has no {typeof(T).Name}: its host starts the game's services before running it");
}
