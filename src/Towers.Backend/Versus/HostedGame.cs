namespace Towers.Backend.Versus;

/// <summary>One hosted versus game as stored. Times are Unix milliseconds.</summary>
internal sealed record HostedGame(
    string GameId,
    VersusPlayer Host,
    VersusPlayer? Guest,
    bool Listed,
    bool Launched,
    int HostScore,
    int GuestScore,
    bool HostFinished,
    bool GuestFinished,
    long CreatedAt,
    long HostActiveAt,
    long GuestActiveAt,
    int DealSeed = 0,
    long HostFinishedAt = 0,
    long GuestFinishedAt = 0,
    string HostTable = "",
    string GuestTable = "")
{
    /// <summary>Nobody has joined and it has not been launched: anyone may look at it and join it.</summary>
    public bool IsOpen => Guest is null && !Launched;

    public bool IsPlayer(string playerId) =>
        playerId == Host.Id || (Guest is not null && playerId == Guest.Id);

    /// <summary>
    /// The shared record both devices poll. Every key is always there (the guest's as empty text and
    /// zeros until someone joins) and the flags are the texts "true" and "false", which the game
    /// compares as texts.
    /// </summary>
    public OrderedDictionary<string, object?> ToRecord() => new(StringComparer.Ordinal)
    {
        ["hostedVersusGameId"] = GameId,
        ["hostUserId"] = Host.Id,
        ["hostUserDisplayName"] = Host.DisplayName,
        ["hostUserAvatarImage"] = Host.AvatarImage,
        ["hostUserAvatarFrame"] = Host.AvatarFrame,
        ["guestUserId"] = Guest?.Id ?? "",
        ["guestUserDisplayName"] = Guest?.DisplayName ?? "",
        ["guestUserAvatarImage"] = Guest?.AvatarImage ?? 0,
        ["guestUserAvatarFrame"] = Guest?.AvatarFrame ?? 0,
        ["guestUserReady"] = Flag(Guest is not null),
        ["launchGame"] = Flag(Launched),
        ["hostUserGameFinished"] = Flag(HostFinished),
        ["guestUserGameFinished"] = Flag(GuestFinished),
        ["hostUserCurrentScore"] = HostScore,
        ["guestUserCurrentScore"] = GuestScore,
        ["dateCreated"] = VersusTimestamp.From(CreatedAt),
        ["dateHostLastActive"] = VersusTimestamp.From(HostActiveAt),
        ["dateGuestLastActive"] = VersusTimestamp.From(GuestActiveAt),
    };

    /// <summary>An entry of the lobby's list: the host, and the id to join by.</summary>
    public OrderedDictionary<string, object?> ToListEntry() => new(StringComparer.Ordinal)
    {
        ["hostUserDisplayName"] = Host.DisplayName,
        ["hostUserId"] = Host.Id,
        ["hostUserAvatarImage"] = Host.AvatarImage,
        ["hostUserAvatarFrame"] = Host.AvatarFrame,
        ["hostedVersusGameId"] = GameId,
        ["dateCreated"] = VersusTimestamp.From(CreatedAt),
    };

    private static string Flag(bool value) => value ? "true" : "false";
}
