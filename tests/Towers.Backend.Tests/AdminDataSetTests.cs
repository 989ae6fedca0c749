/*
 * Runs the getAdminDataSet function against a real test server to check where its two numbers come
 * from. Defaults apply in a new database, values from the start-up options replace them and are
 * stored, and a stored value out of range is read as the default. The remaining tests cover
 * refusals: options that stop the start, a call without a token and a call with arguments. Every
 * test starts its own server, so no setting leaks from one to the next.
 */
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class AdminDataSetTests
{
    [Fact]
    public async Task A_signed_in_player_gets_the_defaults_of_a_new_database()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var answer = await server.Functions.CallAsync("getAdminDataSet", null, account.IdToken);

        Assert.True(answer.Succeeded, answer.ErrorMessage);
        Assert.Equal("""{"adsScreenDurationTime":2,"versusModeDataRefreshRate":4}""", answer.Result.GetRawText());
    }

    [Fact]
    public async Task The_operators_values_from_the_start_up_options_stay_in_the_database_after_a_restart_without_them()
    {
        await using var server = await TestServer.StartAsync(o => o with
        {
            AdminSettings = new Dictionary<string, int> { ["adsScreenDurationTime"] = 5, ["versusModeDataRefreshRate"] = 10 },
        });
        // The second start names only versusModeDataRefreshRate. That value goes from 10 to 6,
        // while adsScreenDurationTime has no option any more and must still be 5, which only the
        // database can supply.
        await server.RestartAsync(o => o with { AdminSettings = new Dictionary<string, int> { ["versusModeDataRefreshRate"] = 6 } });
        var account = await server.SignUpAsync();

        var answer = await server.Functions.CallAsync("getAdminDataSet", null, account.IdToken);

        Assert.Equal("""{"adsScreenDurationTime":5,"versusModeDataRefreshRate":6}""", answer.Result.GetRawText());
    }

    [Fact]
    public async Task A_row_edited_out_of_range_by_hand_reaches_players_as_the_default()
    {
        await using var server = await TestServer.StartAsync();
        // Writing by SQL goes round the check made on the start-up options, so -3 really is in the
        // row when the player asks. The answer must then be 2, the default.
        await server.ExecuteSqlAsync("UPDATE admin_settings SET value = -3 WHERE name = 'adsScreenDurationTime';");
        var account = await server.SignUpAsync();

        var answer = await server.Functions.CallAsync("getAdminDataSet", null, account.IdToken);

        Assert.Equal(2, answer.Result.GetProperty("adsScreenDurationTime").GetInt32());
    }

    /// <summary>
    /// Two values lie on either side of what adsScreenDurationTime accepts, one is a zero refresh
    /// rate, and the last is a number under a name that is no setting.
    /// </summary>
    public static TheoryData<string, int> BadOptions => new()
    {
        { "adsScreenDurationTime", -1 }, { "adsScreenDurationTime", 61 }, { "versusModeDataRefreshRate", 0 }, { "somethingElse", 1 },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public async Task A_setting_the_game_cannot_use_stops_the_start(string name, int value)
    {
        await Assert.ThrowsAnyAsync<ArgumentException>(() => TestServer.StartAsync(o => o with
        {
            AdminSettings = new Dictionary<string, int> { [name] = value },
        }));
    }

    [Fact]
    public async Task Nobody_signed_out_and_no_argument_map_gets_through()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        var signedOut = await server.Functions.CallAsync("getAdminDataSet", null, null);
        // The account's token is good here, so the argument map alone causes the refusal.
        var withArguments = await server.Functions.CallAsync("getAdminDataSet", new Dictionary<string, object?> { ["adsScreenDurationTime"] = 0 }, account.IdToken);

        Assert.Equal(("UNAUTHENTICATED", 401), (signedOut.ErrorStatus, signedOut.HttpStatus));
        Assert.Equal(("INVALID_ARGUMENT", 400), (withArguments.ErrorStatus, withArguments.HttpStatus));
    }
}
