/*
 * Checks the versus calls in three ways, with canned answers in place of a server. Calls are made
 * on `Access` and their recorded argument maps are compared; readers are run on literal JSON
 * through `Apply` and the static state is examined; and whole operations are stepped frame by
 * frame to see when roles and flags change. A recurring rule is that a value that cannot be read
 * ends the reading there, keeping what was written before it and leaving the rest untouched.
 */
using Towers.Game.Progress;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.Tests.Versus;

public sealed class VersusBackendAccessTests : VersusTest
{
    /// <summary>
    /// A boxed `int`, used only for its runtime type when a map entry is marked "i".
    /// </summary>
    private static readonly object I = 0;

    /// <summary>Each operation's function and its argument map: keys in order, integers where the backend reads numbers.</summary>
    public static TheoryData<string, string, string[]> Maps => new()
    {
        { "list", "getActiveVersusGamesList", [] },
        { "create", "createNewVersusGame", ["playerUID:s", "displayName:s", "avatarImage:i", "avatarFrame:i"] },
        { "gameId", "updateHostedVersusGameDocumentId", ["hostedVersusGameId:s"] },
        { "delete", "deleteSingleHostedVersusGame", ["hostedVersusGameId:s"] },
        { "deleteOld", "deleteOldVersusGames", [] },
        { "join", "joinHostedVersusGame", ["playerUID:s", "displayName:s", "avatarImage:i", "avatarFrame:i", "hostedVersusGameId:s"] },
        { "poll", "getHostedVersusGameData", ["hostedVersusGameId:s"] },
        { "launch", "launchHostedVersusGame", ["hostedVersusGameId:s"] },
        { "hostStatus", "updateVersusHostPlayerStatus", ["hostedVersusGameId:s", "hostUserCurrentScore:i", "hostUserGameFinished:s"] },
        { "guestStatus", "updateVersusGuestPlayerStatus", ["hostedVersusGameId:s", "guestUserCurrentScore:i", "guestUserGameFinished:s"] },
        { "wins", "updatePlayerVersusScore", ["playerUID:s", "displayName:s", "avatarImage:i", "avatarFrame:i", "versusGamesWon:i"] },
        { "opponent", "getVersusPlayerData", ["versusPlayerId:s"] },
    };

    /// <summary>
    /// Each value that could be sent is first set to something recognisable, then one operation
    /// runs and its recorded arguments are compared with the row from `Maps`.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryCallSendsItsArgumentsInOrder(string operation, string function, string[] keys)
    {
        OpenCallsScene();
        PlayerProfile.PlayerUID = "uid-me";
        PlayerProfile.DisplayName = "Ada";
        PlayerProfile.AvatarImage = 4;
        PlayerProfile.AvatarFrame = 2;
        PlayerProfile.VersusGamesWon = 7;
        StaticValues.CurrentScore = 1234;
        VersusModeData.Match.GameId = "g-1";
        VersusModeData.Match.PlayerTag = "host";
        VersusModeData.Match.GuestPlayerId = "uid-guest";
        // The last arm stands for "opponent", but it also catches a misspelt operation name, which
        // would then fail on the missing arguments of the expected function.
        Action call = operation switch
        {
            "list" => Access.GetListOfActiveVersusGames,
            "create" => Access.CreateNewHostedGame,
            "gameId" => Access.UpdateHostedGameId,
            "delete" => Access.DeleteSingleHostedVersusGame,
            "deleteOld" => Access.DeleteOldHostedVersusGames,
            "join" => () => Access.JoinSelectedVersusGame("g-9"),
            "poll" => Access.GetVersusGameData,
            "launch" => Access.LaunchHostedGame,
            "hostStatus" => Access.UpdateHostPlayerVersusData,
            "guestStatus" => Access.UpdateGuestPlayerVersusData,
            "wins" => Access.UpdatePlayerVersusScore,
            _ => Access.GetVersusPlayerData,
        };
        call();

        var args = Functions.LastArgs(function);
        // Operations without arguments must pass null and not an empty map.
        if (keys.Length == 0)
        {
            Assert.Null(args);
            return;
        }
        // Compared as sequences, so the right keys in another order fail.
        Assert.Equal(keys.Select(k => k.Split(':')[0]), args!.Keys);
        foreach (var key in keys)
        {
            var (name, kind) = (key.Split(':')[0], key.Split(':')[1]);
            // `IsType` wants the exact type: an avatar number sent as a string or a `long` fails.
            Assert.IsType(kind == "i" ? I.GetType() : typeof(string), args[name]);
        }
        // The id must be the one passed in, "g-9", and not the "g-1" already in the match.
        if (operation == "join") Assert.Equal("g-9", args["hostedVersusGameId"]);
        // The score comes from `StaticValues.CurrentScore`, and the finished flag goes out as the
        // string "false", not as a boolean.
        if (operation == "hostStatus") Assert.Equal((1234, "false"), ((int)args["hostUserCurrentScore"]!, (string)args["hostUserGameFinished"]!));
        // The player is tagged host here, so the opponent is the guest.
        if (operation == "opponent") Assert.Equal("uid-guest", args["versusPlayerId"]);
    }

    /// <summary>
    /// The mirror of the "opponent" case above: with the tag "guest" the host's id is sent,
    /// although the player's own id is also at hand.
    /// </summary>
    [Fact]
    public void TheGuestAsksForTheHostsRecord()
    {
        OpenCallsScene();
        VersusModeData.Match.PlayerTag = "guest";
        VersusModeData.Match.HostPlayerId = "uid-host";
        VersusModeData.Match.GuestPlayerId = "uid-me";
        Access.GetVersusPlayerData();
        Assert.Equal("uid-host", Functions.LastArgs("getVersusPlayerData")!["versusPlayerId"]);
    }

    /// <summary>
    /// Six games are read first so that old rows exist. With 3 listed afterwards, rows 3 to 5 must
    /// be blank again; with 25, the rows stop at 20 and so does the counter.
    /// </summary>
    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void TheListIsCappedAtTwentyAndClearsTheRest(int listed, int kept)
    {
        OpenCallsScene();
        Apply(VersusModeBackendAccess.ReadActiveGamesList(Json(List(6))));
        Apply(VersusModeBackendAccess.ReadActiveGamesList(Json(List(listed))));

        Assert.Equal(kept, VersusModeBackendAccess.EntryCounter);
        Assert.True(VersusModeBackendAccess.NewVersusGamesListAcquired);
        // Walks the full fixed length and not just the kept part, since the rows beyond `kept` are
        // where leftovers would show.
        for (var i = 0; i < VersusModeBackendAccess.ListLength; i++)
        {
            var row = VersusModeBackendAccess.OpenGames.Rows[i];
            Assert.Equal(i < kept ? "Host" + i : "", row.HostName);
            Assert.Equal(i < kept ? "game" + i : "", row.GameId);
            Assert.Equal(i < kept ? 2 : 0, row.HostAvatarImage);
            Assert.Equal(i < kept ? 1 : 0, row.HostAvatarFrame);
        }
    }

    /// <summary>
    /// The entry without an id keeps its place with an empty `GameId`, so "game1" stays in row 1
    /// and does not move up. Unlike an unreadable avatar, this does not stop the reading.
    /// </summary>
    [Fact]
    public void AnEntryWithoutAGameIdCannotBeJoinedButTheListGoesOn()
    {
        OpenCallsScene();
        Apply(VersusModeBackendAccess.ReadActiveGamesList(Json("[" + ListEntry(0, gameId: null) + "," + ListEntry(1) + "]")));
        Assert.Equal(["", "game1"], Rows(g => g.GameId)[..2]);
        Assert.True(VersusModeBackendAccess.NewVersusGamesListAcquired);
    }

    /// <summary>
    /// Row 0 is read in full. Row 1 gets its name and id, then the avatar "two" ends the reading,
    /// so its image stays 0, its game id stays empty and row 2 is not filled. The counter is
    /// nevertheless 3, so it gives the length of the answer and not the number of rows that were
    /// filled; the flag tells whether the list was completed.
    /// </summary>
    [Fact]
    public void AnUnreadableAvatarStopsTheListWhereItIsAndLeavesTheFlagDown()
    {
        OpenCallsScene();
        Apply(VersusModeBackendAccess.ReadActiveGamesList(Json("[" + ListEntry(0) + "," + ListEntry(1, avatar: "\"two\"") + "," + ListEntry(2) + "]")));
        Assert.Equal(3, VersusModeBackendAccess.EntryCounter);
        Assert.Equal(["Host0", "Host1", ""], Rows(g => g.HostName)[..3]);
        Assert.Equal(["uid0", "uid1", ""], Rows(g => g.HostId)[..3]);
        Assert.Equal(0, VersusModeBackendAccess.OpenGames.Rows[1].HostAvatarImage);
        Assert.Equal("", VersusModeBackendAccess.OpenGames.Rows[1].GameId);
        Assert.False(VersusModeBackendAccess.NewVersusGamesListAcquired);
    }

    /// <summary>
    /// One field of each row in list order, so that a test can compare a whole column at once.
    /// </summary>
    private static string[] Rows(Func<Duel.OpenGame, string> part) => [.. VersusModeBackendAccess.OpenGames.Rows.Select(part)];

    /// <summary>
    /// Left without its closing brace so that a test can append fields or just close it. Numbers
    /// appear both bare and in quotes, as in 900 and "1500", because the reader must take either
    /// form.
    /// </summary>
    private const string Record =
        "{\"hostUserDisplayName\":\"Ada\",\"hostUserId\":\"uid-h\",\"hostUserAvatarImage\":4,\"hostUserAvatarFrame\":\"2\"," +
        "\"guestUserDisplayName\":\"Bo\",\"guestUserAvatarImage\":5,\"guestUserAvatarFrame\":3,\"guestUserId\":\"uid-g\"," +
        "\"guestUserReady\":\"true\",\"launchGame\":\"false\",\"hostUserGameFinished\":\"false\",\"guestUserGameFinished\":\"true\"," +
        "\"hostUserCurrentScore\":\"1500\",\"guestUserCurrentScore\":900";

    [Fact]
    public void AGameRecordIsMirroredWithItsLastActiveTimes()
    {
        // The times sit one level down, in `_seconds`, and may also be a quoted number: "990" is
        // read as 990.
        Apply(VersusModeBackendAccess.ReadGameRecord(Json(Record + ",\"dateHostLastActive\":{\"_seconds\":1000},\"dateGuestLastActive\":{\"_seconds\":\"990\"}}")));
        Assert.Equal(("Ada", "uid-h", 4, 2), (VersusModeData.Match.HostPlayerName, VersusModeData.Match.HostPlayerId, VersusModeData.Match.HostPlayerAvatarImage, VersusModeData.Match.HostPlayerAvatarFrame));
        Assert.Equal(("Bo", "uid-g", 5, 3), (VersusModeData.Match.GuestPlayerName, VersusModeData.Match.GuestPlayerId, VersusModeData.Match.GuestPlayerAvatarImage, VersusModeData.Match.GuestPlayerAvatarFrame));
        Assert.Equal(("true", "false", "false", "true"), (VersusModeData.Match.GuestUserReady, VersusModeData.Match.LaunchGame, VersusModeData.Match.HostUserGameFinished, VersusModeData.Match.GuestUserGameFinished));
        Assert.Equal((1500, 900, 1000, 990), (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.GuestUserCurrentScore, VersusModeData.Match.HostLastActiveTime, VersusModeData.Match.GuestLastActiveTime));
    }

    /// <summary>
    /// The score of 1500 shows that the record was taken in; only the missing times keep their
    /// earlier 50 and 40.
    /// </summary>
    [Fact]
    public void ARecordWithoutLastActiveTimesKeepsTheOldOnes()
    {
        VersusModeData.Match.HostLastActiveTime = 50;
        VersusModeData.Match.GuestLastActiveTime = 40;
        Apply(VersusModeBackendAccess.ReadGameRecord(Json(Record + "}")));
        Assert.Equal((1500, 50, 40), (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.HostLastActiveTime, VersusModeData.Match.GuestLastActiveTime));
    }

    /// <summary>
    /// The host's name, id and image come before the unreadable frame and are written. The guest's
    /// fields come after it and keep their old values, so a mirror can hold parts of two records.
    /// </summary>
    [Fact]
    public void AGapInTheRecordKeepsWhatCameBeforeIt()
    {
        VersusModeData.Match.GuestPlayerName = "old";
        VersusModeData.Match.GuestUserReady = "false";
        // The key is part of the replaced text, so only the host's frame changes.
        Apply(VersusModeBackendAccess.ReadGameRecord(Json(Record.Replace("\"hostUserAvatarFrame\":\"2\"", "\"hostUserAvatarFrame\":\"two\"") + "}")));
        Assert.Equal(("Ada", "uid-h", 4), (VersusModeData.Match.HostPlayerName, VersusModeData.Match.HostPlayerId, VersusModeData.Match.HostPlayerAvatarImage));
        Assert.Equal(("old", "false"), (VersusModeData.Match.GuestPlayerName, VersusModeData.Match.GuestUserReady));
    }

    /// <summary>
    /// The fields are not treated alike: a missing top score is written as 0, while a missing win
    /// count ends the reading and leaves both remaining values alone.
    /// </summary>
    [Theory]
    [InlineData("{\"versusGamesPlayed\":8,\"versusGamesWon\":\"3\",\"versusTopScore\":2200}", 8, 3, 2200)]
    [InlineData("{\"versusGamesPlayed\":8,\"versusGamesWon\":3}", 8, 3, 0)]
    [InlineData("{\"versusGamesPlayed\":8}", 8, -1, -1)]
    public void TheOpponentsRecordIsRead(string json, int played, int won, int top)
    {
        // Starting from -1 tells a value that was left alone from one that was written as 0.
        VersusModeData.OpponentGamesWon = -1;
        VersusModeData.OpponentTopScore = -1;
        Apply(VersusModeBackendAccess.ReadOpponentData(Json(json)));
        Assert.Equal((played, won, top), (VersusModeData.OpponentGamesPlayed, VersusModeData.OpponentGamesWon, VersusModeData.OpponentTopScore));
    }

    /// <summary>
    /// Traces the frames: the first step takes in the new id and the host role, the second sends
    /// the id update, and the third takes in its answer and raises `RefreshHostActivity`. The
    /// update must still have been sent only once by then.
    /// </summary>
    [Fact]
    public void HostingTakesTheRoleAndSendsTheGameIdOnTheNextFrame()
    {
        OpenCallsScene();
        // The answer is a JSON string, so the inner quotes belong to it.
        Functions.Answers["createNewVersusGame"] = "\"g-42\"";
        Functions.Answers["updateHostedVersusGameDocumentId"] = "{}";
        Access.CreateNewHostedGame();
        Host.Step();
        Assert.Equal(("g-42", "host", true, true), (VersusModeData.Match.GameId, VersusModeData.Match.PlayerTag,
            VersusModeData.Match.Selected, VersusModeBackendAccess.CreatedNewVersusGame));
        Host.Step();
        Assert.Equal("g-42", Functions.LastArgs("updateHostedVersusGameDocumentId")!["hostedVersusGameId"]);
        Host.Step();
        Assert.True(VersusModeBackendAccess.RefreshHostActivity);
        Assert.Equal(1, Functions.CallsOf("updateHostedVersusGameDocumentId"));
    }

    /// <summary>
    /// No answers are set up, so these calls bring back nothing to apply. The role, the selection
    /// and the flags must then stay as they were.
    /// </summary>
    [Fact]
    public void UnknownFunctionsWriteNothingAndRaiseNoFlag()
    {
        OpenCallsScene();
        VersusModeData.Match.GuestUserReady = "false";
        Access.GetListOfActiveVersusGames();
        Access.CreateNewHostedGame();
        Access.JoinSelectedVersusGame("g-7");
        Access.GetVersusGameData();
        Access.UpdateHostedGameId();
        Host.Steps(3);
        Assert.False(VersusModeBackendAccess.NewVersusGamesListAcquired);
        Assert.False(VersusModeBackendAccess.CreatedNewVersusGame);
        Assert.False(VersusModeBackendAccess.RefreshHostActivity);
        Assert.False(VersusModeData.Match.Selected);
        Assert.Equal("", VersusModeData.Match.PlayerTag);
        // This one call is the direct one above; a failed create must not send an id update of its
        // own.
        Assert.Equal(1, Functions.CallsOf("updateHostedVersusGameDocumentId"));
    }

    /// <summary>
    /// Joining works in two stages. The call itself stores the new id and clears the old launch and
    /// ready values, so a finished game cannot pass for the new one; the guest role and `Selected`
    /// follow only with the answer.
    /// </summary>
    [Fact]
    public void JoiningClearsTheLastGameAndBecomesTheGuest()
    {
        OpenCallsScene();
        Functions.Answers["joinHostedVersusGame"] = "{}";
        VersusModeData.Match.LaunchGame = "true";
        VersusModeData.Match.GuestUserReady = "true";
        VersusModeData.Match.HostPlayerId = "uid-old";
        Access.JoinSelectedVersusGame("g-7");
        // Asserted before any step, as the clearing must not wait for the server.
        Assert.Equal(("g-7", "", ""), (VersusModeData.Match.GameId, VersusModeData.Match.LaunchGame, VersusModeData.Match.GuestUserReady));
        Host.Step();
        // The previous host's id outlives the join.
        Assert.Equal(("guest", true, "uid-old"), (VersusModeData.Match.PlayerTag, VersusModeData.Match.Selected, VersusModeData.Match.HostPlayerId));
    }

    /// <summary>
    /// The game's own id is cleared along with scores and launch state, but the two players' ids,
    /// the last active time, the opponent's wins and the AI setting survive. Code that resets
    /// between games cannot count on those being blank.
    /// </summary>
    [Fact]
    public void ResettingTheRecordKeepsIdsTimesAndOpponentStatistics()
    {
        (VersusModeData.Match.GameId, VersusModeData.Match.HostPlayerId, VersusModeData.Match.GuestPlayerId) = ("g", "h", "g2");
        (VersusModeData.Match.HostLastActiveTime, VersusModeData.OpponentGamesWon, VersusModeData.Match.GameAgainstAi) = (9, 4, true);
        (VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.LaunchGame) = (70, "true");
        VersusModeData.ResetVersusValuesToDefault();
        Assert.Equal(("", 0, ""), (VersusModeData.Match.GameId, VersusModeData.Match.HostUserCurrentScore, VersusModeData.Match.LaunchGame));
        Assert.Equal(("h", "g2", 9, 4, true), (VersusModeData.Match.HostPlayerId, VersusModeData.Match.GuestPlayerId, VersusModeData.Match.HostLastActiveTime,
            VersusModeData.OpponentGamesWon, VersusModeData.Match.GameAgainstAi));
    }
}
