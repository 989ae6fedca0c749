using Towers.Backend.Functions;
using Towers.Backend.Profiles;
using Towers.Game.Round;

namespace Towers.Backend.Leaderboards;

/// <summary>
/// "updateGlobalHighscoreList": the caller's new top score with the name and pictures to show beside
/// it. Only the caller's own entry can be written, and its score only ever rises, up to the best a game can score; the name and
/// pictures follow the latest upload.
/// </summary>
internal sealed class UpdateGlobalHighscoreListFunction(LeaderboardStore boards) : ICallableFunction
{
    private static readonly HashSet<string> Keys = ["avatarImage", "avatarFrame", "topScore", "displayName", "playerUID"];

    public string Name => "updateGlobalHighscoreList";

    public async Task<object?> InvokeAsync(FunctionCall call, CancellationToken ct)
    {
        var arguments = FunctionArguments.Of(call.Data, Keys);
        var avatarImage = arguments.Number("avatarImage", 0, ProfileLimits.MaxPictureIndex);
        var avatarFrame = arguments.Number("avatarFrame", 0, ProfileLimits.MaxPictureIndex);
        var topScore = arguments.DecimalText("topScore", 0, ScoringRules.MaxNormalGameScore);
        var displayName = arguments.Text("displayName", 0, ProfileLimits.MaxDisplayName);
        LeaderboardFunctions.RequireOwnId(call, arguments.Text("playerUID", 1, 128));

        var stored = await boards.UploadAsync(call.CallerId, displayName, avatarImage, avatarFrame, topScore, ct).ConfigureAwait(false)
            ?? throw ProfileFunctions.NoAccount();
        return new OrderedDictionary<string, object?>(StringComparer.Ordinal) { ["topScore"] = stored };
    }
}
