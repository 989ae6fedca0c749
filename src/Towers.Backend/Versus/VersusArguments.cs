using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Game.Round;

namespace Towers.Backend.Versus;

/// <summary>The argument forms the versus functions share, read as strictly as every other function's.</summary>
internal static class VersusArguments
{
    public const string GameIdKey = "hostedVersusGameId";
    public const string PlayerUidKey = "playerUID";
    public const string DisplayNameKey = "displayName";
    public const string AvatarImageKey = "avatarImage";
    public const string AvatarFrameKey = "avatarFrame";

    public static readonly string[] PlayerKeys = [PlayerUidKey, DisplayNameKey, AvatarImageKey, AvatarFrameKey];

    /// <summary>A game id as this server makes them: twenty letters and digits.</summary>
    public static string GameId(FunctionArguments arguments, string key = GameIdKey)
    {
        var id = arguments.Text(key, 1, VersusLimits.GameIdLength);
        return id.Length == VersusLimits.GameIdLength && id.All(char.IsAsciiLetterOrDigit)
            ? id
            : throw FunctionException.InvalidArgument($"\"{key}\" is not a hosted game id.");
    }

    /// <summary>The game's text flags: exactly "true" or "false".</summary>
    public static bool Flag(FunctionArguments arguments, string key) =>
        arguments.Text(key, 1, 5) switch
        {
            "true" => true,
            "false" => false,
            _ => throw FunctionException.InvalidArgument($"\"{key}\" must be \"true\" or \"false\"."),
        };

    /// <summary>A running versus total: never above what a whole versus game can score.</summary>
    public static int Score(FunctionArguments arguments, string key) => arguments.Number(key, 0, ScoringRules.MaxVersusGameScore);

    /// <summary>
    /// The player's id, name and pictures as the game sends them when it hosts or joins. The id must be
    /// the caller's own: a player plays only as themself.
    /// </summary>
    public static VersusPlayer Player(FunctionArguments arguments, FunctionCall call)
    {
        var playerUid = arguments.Text(PlayerUidKey, 1, VersusLimits.MaxPlayerId);
        var displayName = arguments.Text(DisplayNameKey, 0, ProfileLimits.MaxDisplayName);
        var avatarImage = arguments.Number(AvatarImageKey, 0, ProfileLimits.MaxPictureIndex);
        var avatarFrame = arguments.Number(AvatarFrameKey, 0, ProfileLimits.MaxPictureIndex);
        return playerUid == call.CallerId
            ? new VersusPlayer(call.CallerId, displayName, avatarImage, avatarFrame)
            : throw VersusRefusals.NotOwnId();
    }

    /// <summary>The caller as their stored profile shows them, for the calls that send no name or pictures.</summary>
    public static async Task<VersusPlayer> FromProfileAsync(ProfileStore profiles, string callerId, CancellationToken ct)
    {
        var row = await profiles.GetOrCreateAsync(callerId, ct).ConfigureAwait(false) ?? throw ProfileFunctions.NoAccount();
        var document = ProfileDocument.From(row);
        return new VersusPlayer(
            callerId,
            (string)document[DisplayNameKey]!,
            Convert.ToInt32(document[AvatarImageKey], System.Globalization.CultureInfo.InvariantCulture),
            Convert.ToInt32(document[AvatarFrameKey], System.Globalization.CultureInfo.InvariantCulture));
    }
}
