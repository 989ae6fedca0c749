/*
 * Follows uploads from the game through UploadSender to a fake backend that can be told to fail. A
 * test signs in, sets a failure for one function, triggers an upload and then runs game time to
 * see when it is tried again. Uploads that fail in passing wait in UploadQueue under the account
 * that made them; a success or a refusal takes them out. The checks compare the number of calls
 * the fake has counted with the number still waiting.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Tests.Online;

public sealed class UploadSenderTests : OnlineTest
{
    private const string Board = "updateGlobalHighscoreList";
    private static readonly FunctionResult Unreachable =
        FunctionResult.Failure(FunctionResult.NetworkErrorStatus, "The server could not be reached: Connection refused");

    private TextLabel Hint => Host.FindObject("ProfileHint")!.GetComponent<TextLabel>()!;

    /// <summary>
    /// The sign-in itself fetches the profile, so a test that counts fetches must take its starting
    /// count after this call.
    /// </summary>
    private void SignIn(string account = "uid-1")
    {
        Functions.Answers["getPlayerProfileData"] = ProfileFetchTests.Profile(("displayName", "\"Ada\""));
        OpenMenu();
        EnterCredentials();
        Tap("SignInButton");
        Auth.Succeed(account);
        Host.Steps(3);
        Assert.True(PlayerProfile.UserSignedIn);
    }

    /// <summary>Signed out, the panel stays open (and empty): the next player types into it.</summary>
    private void SignInAgain(string email, string account)
    {
        TypeInto("EmailField", email);
        TypeInto("PasswordField", "correct horse battery");
        Tap("SignInButton");
        Auth.Succeed(account);
    }

    /// <summary>
    /// The score goes into the record first because the upload is built from there; the one frame
    /// lets the first try finish.
    /// </summary>
    private void UploadTopScore(int score)
    {
        PlayerProfile.TopScore = score;
        Host.Get<UploadHighscoreData>().UpdateHighscoreData();
        Host.Step();
    }

    [Fact]
    public void An_upload_the_server_missed_waits_is_sent_again_after_2_then_4_s_and_leaves_the_queue_once_taken()
    {
        SignIn();
        Functions.Failures[Board] = Unreachable;
        UploadTopScore(51_200);
        Assert.Equal((1, 1), (Functions.CallsOf(Board), UploadSender.Waiting));
        Assert.Contains("could not be reached", UploadSender.OfflineReason, StringComparison.Ordinal);
        Host.Step();
        Assert.Equal("Offline: 1 result waiting to be sent", Hint.Text);

        var tries = new List<int>();
        // The running times add up to 1.5, 2.5, 5.5 and 6.5 s after the failed upload.
        foreach (var step in new[] { 1.5f, 1f, 3f, 1f })
        {
            Host.RunFor(step);
            tries.Add(Functions.CallsOf(Board));
        }
        // Tried again at 2 s and 4 s after that, at 6 s: nothing at 1.5 or 5.5, a try by 2.5 and by 6.5.
        Assert.Equal([1, 2, 2, 3], tries);

        Functions.Failures.Remove(Board);
        // Runs on to about 14.5 s, which is long enough for one more try; it succeeds, so the
        // count stops at 4.
        Host.RunFor(8f);
        Assert.Equal(4, Functions.CallsOf(Board));
        // The score travels as a JSON string. An argument that is not a JsonElement yields null
        // here and fails the comparison.
        Assert.Equal("51200", Functions.Calls[^1].Args!["topScore"] is JsonElement score ? score.GetString() : null);
        Assert.Equal(0, UploadSender.Waiting);
        Assert.Null(UploadSender.OfflineReason);
        Assert.Contains(Log.Recent(), l => l == $"{Board} reached the server");
        Assert.Equal("Click for your profile", Hint.Text);

        // An emptied queue must stay quiet, so half a minute adds no call.
        Host.RunFor(30f);
        Assert.Equal(4, Functions.CallsOf(Board));
    }

    [Fact]
    public void Any_call_that_succeeds_sends_what_waits_at_once()
    {
        SignIn();
        Functions.Failures[Board] = Unreachable;
        UploadTopScore(9_000);
        // Well short of the 2 s retry, so the second upload below can only be set off by the other
        // call's success.
        Host.RunFor(0.5f);
        Functions.Failures.Remove(Board);

        _ = BackendConnection.CallFunctionAsync("getAdminDataSet");
        Host.Steps(2);
        Assert.Equal(2, Functions.CallsOf(Board));
        Assert.Equal(0, UploadSender.Waiting);
    }

    [Fact]
    public void A_profile_push_that_waited_reads_the_profile_back_so_the_older_copy_the_sign_in_fetched_is_not_pushed_over_it()
    {
        SignIn();
        var fetches = Functions.CallsOf("getPlayerProfileData");
        Host.Get<BackendUpdateProfile>().UpdatePlayerProfile();
        Host.Steps(2);
        // A push that succeeds at the first try causes no extra fetch; only one that had to wait
        // does, as the last check shows.
        Assert.Equal(fetches, Functions.CallsOf("getPlayerProfileData"));

        Functions.Failures["updatePlayerProfileDataV2"] = Unreachable;
        Host.Get<BackendUpdateProfile>().UpdatePlayerProfile();
        Host.Step();
        Functions.Failures.Remove("updatePlayerProfileDataV2");
        Host.RunFor(2.5f);
        // Three pushes: the first good one, the one that failed and its retry after 2 s.
        Assert.Equal(3, Functions.CallsOf("updatePlayerProfileDataV2"));
        Assert.Equal(fetches + 1, Functions.CallsOf("getPlayerProfileData"));
    }

    /// <summary>
    /// The last value says whether the upload is kept. An HTTP status of 0 goes with failures that
    /// brought no HTTP answer. UNAUTHENTICATED is kept although it is a 401, while
    /// PERMISSION_DENIED is dropped.
    /// </summary>
    [Theory]
    [InlineData(FunctionResult.NetworkErrorStatus, 0, true)]
    [InlineData("CANCELLED", 0, true)]
    [InlineData("UNAVAILABLE", 503, true)]
    [InlineData("UNAUTHENTICATED", 401, true)]
    [InlineData(FunctionResult.InvalidResponseStatus, 502, true)]
    [InlineData("PERMISSION_DENIED", 403, false)]
    [InlineData("INVALID_ARGUMENT", 400, false)]
    [InlineData("FAILED_PRECONDITION", 400, false)]
    public void A_passing_failure_keeps_the_upload_and_a_refusal_drops_it(string status, int httpStatus, bool kept)
    {
        SignIn();
        Functions.Failures[Board] = FunctionResult.Failure(status, "no", httpStatus);
        UploadTopScore(7_000);
        // Just past the first retry at 2 s: a kept upload has been sent twice and still waits, a
        // dropped one was sent once.
        Host.RunFor(2.5f);

        Assert.Equal(kept ? 1 : 0, UploadSender.Waiting);
        Assert.Equal(kept ? 2 : 1, Functions.CallsOf(Board));
    }

    [Fact]
    public void An_upload_is_sent_only_in_the_session_of_the_account_that_made_it()
    {
        SignIn("uid-ada");
        Functions.Failures[Board] = Unreachable;
        UploadTopScore(12_000);
        Tap("SignOutButton");
        Host.Step();
        // The server answers again before Bob signs in, so from here only the account check can
        // hold Ada's upload back.
        Functions.Failures.Remove(Board);

        SignInAgain("bob@example.com", "uid-bob");
        // Longer than the 2 s and 4 s waits together, so a retry in Bob's session would have
        // shown.
        Host.RunFor(20f);
        Assert.Equal(1, Functions.CallsOf(Board));
        Assert.Equal(1, UploadQueue.Current.Entries.Count(e => e.Account == "uid-ada"));

        Tap("SignOutButton");
        Host.Step();
        SignInAgain("ada@example.com", "uid-ada");
        Host.Steps(3);
        // Three frames are enough: Ada's return sends the upload without waiting for a retry
        // delay.
        Assert.Equal(2, Functions.CallsOf(Board));
        Assert.Empty(UploadQueue.Current.Entries);
    }
}
