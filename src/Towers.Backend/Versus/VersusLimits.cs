namespace Towers.Backend.Versus;

/// <summary>The sizes and ages the hosted versus games keep to.</summary>
internal static class VersusLimits
{
    /// <summary>The lobby shows at most twenty hosted games.</summary>
    public const int ListedGames = 20;

    /// <summary>Game ids are twenty random letters and digits.</summary>
    public const int GameIdLength = 20;

    public const int MaxPlayerId = 128;

    /// <summary>
    /// A waiting host refreshes its game every few seconds; a game whose host has been silent this
    /// long is someone who left without closing the lobby, and a guest who joined it would wait forever.
    /// </summary>
    public static readonly TimeSpan ListedWhileHostActiveWithin = TimeSpan.FromMinutes(2);

    /// <summary>
    /// A game in which nobody has pushed anything for this long is over or abandoned. Well above the
    /// minute of silence after which the players' devices call a disconnect, so a game is never
    /// removed while a device could still be deciding how it ended.
    /// </summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(5);
}
