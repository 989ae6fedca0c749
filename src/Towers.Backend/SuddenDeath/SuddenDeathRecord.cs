using Towers.Backend.Versus;
using Towers.Game.SuddenDeath;

namespace Towers.Backend.SuddenDeath;

/// <summary>
/// A hosted game as both sudden-death devices read it. The deal seed is 0 until the launch draws
/// it; each final table and the winner stay hidden until both players have finished, so that the
/// one still playing learns nothing about the cards the other has cleared.
/// </summary>
internal static class SuddenDeathRecord
{
    public const string GameIdKey = "hostedSuddenDeathGameId";

    public static OrderedDictionary<string, object?> Of(HostedGame game)
    {
        var bothDone = game.HostFinished && game.GuestFinished;
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal)
        {
            [GameIdKey] = game.GameId,
            ["hostUserId"] = game.Host.Id,
            ["hostUserDisplayName"] = game.Host.DisplayName,
            ["hostUserAvatarImage"] = game.Host.AvatarImage,
            ["hostUserAvatarFrame"] = game.Host.AvatarFrame,
            ["guestUserId"] = game.Guest?.Id ?? "",
            ["guestUserDisplayName"] = game.Guest?.DisplayName ?? "",
            ["guestUserAvatarImage"] = game.Guest?.AvatarImage ?? 0,
            ["guestUserAvatarFrame"] = game.Guest?.AvatarFrame ?? 0,
            ["dealSeed"] = game.Launched ? game.DealSeed : 0,
            ["hostUserCurrentScore"] = game.HostScore,
            ["guestUserCurrentScore"] = game.GuestScore,
            ["hostUserTable"] = bothDone ? game.HostTable : "",
            ["guestUserTable"] = bothDone ? game.GuestTable : "",
            ["winner"] = bothDone ? SuddenDeathWinner.Decide(game.HostScore, game.GuestScore, game.HostFinishedAt, game.GuestFinishedAt) : "",
            ["dateHostLastActive"] = VersusTimestamp.From(game.HostActiveAt),
            ["dateGuestLastActive"] = VersusTimestamp.From(game.GuestActiveAt),
            ["guestUserReady"] = Flag(game.Guest is not null),
            ["launchGame"] = Flag(game.Launched),
            ["hostUserGameFinished"] = Flag(game.HostFinished),
            ["guestUserGameFinished"] = Flag(game.GuestFinished),
        };
    }

    public static OrderedDictionary<string, object?> ListEntry(HostedGame game) => new(StringComparer.Ordinal)
    {
        ["hostUserDisplayName"] = game.Host.DisplayName,
        ["hostUserId"] = game.Host.Id,
        ["hostUserAvatarImage"] = game.Host.AvatarImage,
        ["hostUserAvatarFrame"] = game.Host.AvatarFrame,
        [GameIdKey] = game.GameId,
    };

    private static string Flag(bool value) => value ? "true" : "false";
}
