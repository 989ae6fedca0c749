using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Sends the player's uploads (the top score and its game record, the profile, the achievements,
/// a versus result) so that none is lost to a server that is down: each goes into the <see cref="UploadQueue"/>
/// before it leaves and out of it once the server has answered. One that did not get through waits
/// and is sent again, oldest first, after 2 s, then twice as long each time up to 5 minutes, and at
/// once when the account signs in or any call succeeds again. An upload is sent only in the session
/// of the account that made it; one the server refuses outright is dropped with a log line. Every
/// answer comes back through the frame thread, where the queue lives.
/// </summary>
public sealed class UploadSender : Component
{
    public const float FirstRetrySeconds = 2f;
    public const float LongestRetrySeconds = 300f;
    public const string ProfileKey = "profile";
    public const string AchievementsKey = "achievements";

    /// <summary>Why the last upload did not reach the server, while uploads wait; null once one got through.</summary>
    public static string? OfflineReason;

    /// <summary>
    /// What is read back after a push that waited: the sign-in meanwhile fetched the server's older
    /// copy over the record, and a later push made from that copy would take back what waited.
    /// </summary>
    private static readonly Dictionary<string, Action> ReadBackAfterResend = new(StringComparer.Ordinal)
    {
        [ProfileKey] = () => FindObjectOfType<BackendGetProfile>()?.GetPlayerProfileData(),
        [AchievementsKey] = () => FindObjectOfType<BackendGetAchievements>()?.GetAchievementsData(),
    };

    private static readonly HashSet<string> InFlight = new(StringComparer.Ordinal);
    private static float _retryIn;
    private static float _delay = FirstRetrySeconds;
    private static int _successesSeen;
    private static string? _account;

    public static void ResetToInitialValues()
    {
        OfflineReason = null;
        InFlight.Clear();
        _retryIn = 0;
        _delay = FirstRetrySeconds;
        _successesSeen = 0;
        _account = null;
    }

    /// <summary>
    /// Uploads waiting for the server: the signed-in account's, or all of them while nobody is signed in.
    /// The sign-in corner reads it every frame, so it counts without a closure or an enumerator.
    /// </summary>
    public static int Waiting
    {
        get
        {
            var entries = UploadQueue.Current.Entries;
            if (entries.Count == 0) return 0;
            var account = SignedInAccount();
            var waiting = 0;
            for (var i = 0; i < entries.Count; i++)
            {
                if (account is null || entries[i].Account == account) waiting++;
            }

            return waiting;
        }
    }

    /// <summary>
    /// Queues the upload under <paramref name="key"/> (replacing a waiting one of the same key) and sends
    /// it now; the task is this first try's answer. Without a signed-in account it is simply a call.
    /// </summary>
    public static Task<FunctionResult> Send(string function, string key, IReadOnlyDictionary<string, object?> args)
    {
        if (SignedInAccount() is not { } account) return BackendConnection.CallFunctionAsync(function, args);
        var upload = new QueuedUpload(Guid.NewGuid().ToString("N"), account, key, function, RemoteFunctionsClient.ArgumentsJson(args));
        UploadQueue.Current.Put(upload);
        return Attempt(upload, args, resend: false);
    }

    protected override void Update()
    {
        var account = SignedInAccount();
        if (account != _account)
        {
            _account = account;
            RetryNow();
        }

        var successes = BackendConnection.Successes;
        if (successes != _successesSeen)
        {
            _successesSeen = successes;
            if (OfflineReason is not null) RetryNow();
        }

        if (account is null || InFlight.Count > 0) return;
        _retryIn -= Time.DeltaTime;
        if (_retryIn > 0 || UploadQueue.Current.Entries.FirstOrDefault(e => e.Account == account) is not { } next) return;
        Log.Info($"sending a waiting upload: {next.Function}");
        _ = Attempt(next, next.ArgumentMap(), resend: true);
    }

    /// <summary>Whether a failed upload is worth sending again: no answer, a busy or faulty server, a session to renew, a game to update.</summary>
    public static bool IsPassing(FunctionResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return result.HttpStatus is >= 500 or 426 or 401
            || result.ErrorStatus is FunctionResult.NetworkErrorStatus or FunctionResult.InvalidResponseStatus or "CANCELLED" or "UNAVAILABLE"
                or "INTERNAL" or "DEADLINE_EXCEEDED" or "RESOURCE_EXHAUSTED" or "UNAUTHENTICATED";
    }

    private static string? SignedInAccount() =>
        PlayerProfile.UserSignedIn && BackendConnection.Current?.Authentication.CurrentUser is { } user ? user.UserId : null;

    private static void RetryNow()
    {
        _retryIn = 0;
        _delay = FirstRetrySeconds;
    }

    private static Task<FunctionResult> Attempt(QueuedUpload upload, IReadOnlyDictionary<string, object?> args, bool resend)
    {
        InFlight.Add(upload.Id);
        var call = BackendConnection.CallFunctionAsync(upload.Function, args);
        call.ContinueOnFrame(MainThreadQueue.Current, done =>
            Answered(upload, done.TryGetResult(out var result) ? result : FunctionResult.Failure("CANCELLED", "The call ended without an answer."), resend));
        return call;
    }

    private static void Answered(QueuedUpload upload, FunctionResult result, bool resend)
    {
        InFlight.Remove(upload.Id);
        if (result.Succeeded || !IsPassing(result))
        {
            // Out of the queue unless a newer upload of the same key took its place meanwhile.
            UploadQueue.Current.Remove(upload.Id);
            if (result.Succeeded)
            {
                Log.Info($"{upload.Function} reached the server");
                OfflineReason = null;
                RetryNow();
                if (resend && ReadBackAfterResend.TryGetValue(upload.Key, out var readBack)) readBack();
            }
            else Log.Warning($"{upload.Function} was refused by the server ({result.ErrorStatus}: {result.ErrorMessage}); it is not sent again");
            return;
        }

        OfflineReason = string.IsNullOrEmpty(result.ErrorMessage) ? result.ErrorStatus : result.ErrorMessage;
        _retryIn = _delay;
        Log.Info($"{upload.Function} waits for the server ({result.ErrorStatus}); next try in {_delay:F0} s, {Waiting} upload(s) waiting");
        _delay = Math.Min(_delay * 2, LongestRetrySeconds);
    }
}
