/*
 * Checks how ServerSettings.Parse turns arguments and environment variables into settings, without
 * starting a server. The tests go through a local Parse helper that swaps the process environment
 * for a dictionary, so variables set on the machine cannot change a result. The accepting tests
 * compare parsed values, and the option table goes through Read, which turns a setting back into
 * text. The refusing test takes its rows from BadSettings and compares whole messages, so
 * rewording a message or adding an option means changing the expected text here too.
 */
using System.Globalization;
using Towers.Backend.Startup;

namespace Towers.Backend.Tests;

/// <summary>The stand-alone server's command line and environment, read into its settings.</summary>
public sealed class ServerSettingsTests
{
    /// <summary>
    /// Shared by the tests that pass no environment, so it has to stay empty: an entry added here
    /// would reach each of them.
    /// </summary>
    private static readonly Dictionary<string, string> NoEnvironment = [];

    /// <summary>
    /// A name missing from the dictionary is looked up as null, which is how the parser sees an
    /// unset variable.
    /// </summary>
    private static ServerSettings Parse(string[] args, Dictionary<string, string>? environment = null) =>
        ServerSettings.Parse(args, name => (environment ?? NoEnvironment).GetValueOrDefault(name));

    /// <summary>What the server made of an option, written as the test's table writes it.</summary>
    private static string? Read(ServerSettings settings, string option)
    {
        var options = settings.Options;
        // An option without an arm throws, so a new row in the table needs an arm here as well.
        // The clock offset is the difference between two clocks read one after the other, so it
        // can be a hair off 24 hours; the "0" format rounds that to a whole "-24". Allowed hosts
        // may be null, which is written as an empty string.
        return option switch
        {
            "db" => options.DatabasePath,
            "postgres" => options.PostgresConnectionString,
            "urls" => options.ListenUrl,
            "allowed-hosts" => string.Join('|', options.AllowedHosts ?? []),
            "trusted-proxies" => string.Join('|', options.TrustedProxies),
            "signing-key" => options.SigningKey,
            "signing-key-file" => options.SigningKeyPath,
            "password-iterations" => options.PasswordIterations.ToString(CultureInfo.InvariantCulture),
            "ads-screen-duration-time" => options.AdminSettings["adsScreenDurationTime"].ToString(CultureInfo.InvariantCulture),
            "versus-refresh-rate" => options.AdminSettings["versusModeDataRefreshRate"].ToString(CultureInfo.InvariantCulture),
            "min-client-version" => options.OldestClientVersion.ToString(),
            "max-game-speed" => options.MaxGameSpeed.ToString(CultureInfo.InvariantCulture),
            "clock-offset-hours" => ((options.Clock.GetUtcNow() - TimeProvider.System.GetUtcNow()).TotalHours).ToString("0", CultureInfo.InvariantCulture),
            "player" => settings.Player,
            "board" => settings.Board,
            _ => throw new ArgumentOutOfRangeException(nameof(option)),
        };
    }

    [Theory]
    [InlineData("db", "/srv/towers.db", "/srv/towers.db")]
    [InlineData("postgres", "Host=db;Database=towers", "Host=db;Database=towers")]
    [InlineData("urls", "http://0.0.0.0:5380", "http://0.0.0.0:5380")]
    [InlineData("allowed-hosts", "towers.example, ,play.example", "towers.example|play.example")]
    [InlineData("trusted-proxies", "10.0.0.5,10.1.0.0/16", "10.0.0.5/32|10.1.0.0/16")]
    [InlineData("signing-key", "a2V5", "a2V5")]
    [InlineData("signing-key-file", "/etc/towers/key", "/etc/towers/key")]
    [InlineData("password-iterations", "1000", "1000")]
    [InlineData("ads-screen-duration-time", "15", "15")]
    [InlineData("versus-refresh-rate", "3", "3")]
    [InlineData("min-client-version", "1.2.0", "1.2.0")]
    [InlineData("max-game-speed", "2.5", "2.5")]
    [InlineData("clock-offset-hours", "-24", "-24")]
    [InlineData("player", "ACCOUNT", "ACCOUNT")]
    [InlineData("board", "combo", "combo")]
    public void EachOptionIsReadFromTheCommandLineInBothFormsAndFromTheEnvironment(string option, string value, string expected)
    {
        // The one database every case needs, unless the case gives PostgreSQL.
        string[] database = option is "postgres" or "db" ? [] : ["--db", "towers.db"];
        // For example, "max-game-speed" becomes TOWERS_MAX_GAME_SPEED.
        var variable = "TOWERS_" + option.ToUpperInvariant().Replace('-', '_');

        Assert.Equal(expected, Read(Parse([.. database, $"--{option}", value]), option));
        // The postgres value has equals signs of its own, so this form passes only if the argument
        // is split at its first one.
        Assert.Equal(expected, Read(Parse([.. database, $"--{option}={value}"]), option));
        // Cutting the seven characters of "TOWERS_" leaves a form without dashes, such as
        // MAX_GAME_SPEED=2.5.
        Assert.Equal(expected, Read(Parse([.. database, $"{variable[7..]}={value}"]), option));
        // In the db and postgres cases the argument list is empty here, so the variable alone has
        // to satisfy the need for a database.
        Assert.Equal(expected, Read(Parse(database, new() { [variable] = value }), option));
        Assert.Equal(variable, ServerSettings.EnvironmentVariableOf(option));
    }

    [Fact]
    public void TheCommandLineWinsOverTheEnvironmentAndTheLastTimeGivenWins()
    {
        // The address is given three times, with ports 1 and 2 on the command line and 3 in the
        // environment, and port 2 must win. "fast" is no valid speed, so parsing succeeds only if
        // an overridden variable is not checked. TOWERS_DB has no rival on the command line and is
        // therefore used.
        var settings = Parse(
            ["--urls", "http://127.0.0.1:1", "--max-game-speed", "2", "--urls=http://127.0.0.1:2"],
            new() { ["TOWERS_URLS"] = "http://127.0.0.1:3", ["TOWERS_DB"] = "env.db", ["TOWERS_MAX_GAME_SPEED"] = "fast" });

        Assert.Equal("http://127.0.0.1:2", settings.Options.ListenUrl);
        Assert.Equal("env.db", settings.Options.DatabasePath);
        Assert.Equal(2, settings.Options.MaxGameSpeed);
    }

    [Fact]
    public void AnOptionLeftOutKeepsTheServersDefault()
    {
        var settings = Parse(["--db", "towers.db"]);

        var options = settings.Options;
        Assert.Null(settings.Verb);
        Assert.False(settings.ShowVersion);
        Assert.Equal("http://127.0.0.1:5380", options.ListenUrl);
        // Null, unlike the empty list of proxies below, tells "not given" apart from a list
        // without entries.
        Assert.Null(options.AllowedHosts);
        Assert.Empty(options.TrustedProxies);
        Assert.Empty(options.AdminSettings);
        Assert.Equal(600_000, options.PasswordIterations);
        Assert.Equal(1, options.MaxGameSpeed);
        // Compared with the server's own constant, so raising the oldest client served does not
        // break this test.
        Assert.Equal(Versions.ServerVersion.OldestClient, options.OldestClientVersion);
        Assert.True(options.HandleShutdownSignals);
        Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Information, options.MinimumLogLevel);
    }

    [Theory]
    [InlineData("board")]
    [InlineData("remove-board-entry")]
    public void AnOperatorVerbComesBeforeTheOptions(string verb)
    {
        var settings = Parse([verb, "--db", "towers.db", "--player", "P"]);

        Assert.Equal(verb, settings.Verb);
        Assert.Equal("towers.db", settings.Options.DatabasePath);
        Assert.Equal("P", settings.Player);
    }

    /// <summary>
    /// The second row has an unknown verb, an unknown option and no database. Each of these is
    /// refused in BadSettings, so asking for the version has to take effect before those checks can
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("boards --bogus --version")]
    public void VersionAnswersWhateverElseIsGiven(string commandLine) => Assert.True(Parse(commandLine.Split(' ')).ShowVersion);

    private const string OneDatabase =
        "Give one database: a SQLite file with --db PATH (TOWERS_DB) or PostgreSQL with --postgres CONNECTION_STRING (TOWERS_POSTGRES).";

    /// <summary>
    /// Expected for an unknown verb. The "remove-board" row names no database either and still gets
    /// this text, so the verb is judged before the database.
    /// </summary>
    private const string Usage = "Usage: towers-server [board | remove-board-entry --player ACCOUNT-ID [--board highscores|combo|games|versus]] " +
        "(--db PATH | --postgres CONNECTION_STRING) [--urls URL] [options]";

    public static TheoryData<string[], string?, string> BadSettings => new()
    {
        { [], null, OneDatabase },
        { ["--db", "towers.db", "--postgres", "Host=db"], null, OneDatabase },
        { ["--db", " "], null, OneDatabase },
        { ["--postgres", "Host=db"], "TOWERS_DB=towers.db", OneDatabase },
        { ["--db", "towers.db", "--ads-screen-duration-time", "ten"], null, "adsScreenDurationTime must be a whole number of seconds, not \"ten\"." },
        { ["--db", "towers.db"], "TOWERS_ADS_SCREEN_DURATION_TIME=-1", "adsScreenDurationTime must be a whole number of seconds, not \"-1\"." },
        { ["--db", "towers.db", "--versus-refresh-rate", "1.5"], null, "versusModeDataRefreshRate must be a whole number of seconds, not \"1.5\"." },
        { ["--db", "towers.db", "--min-client-version", "one"], null, "The oldest game served must be a version such as 1.0.0, not \"one\"." },
        { ["--db", "towers.db", "--max-game-speed", "21"], null, "--max-game-speed must be a number from 1 to 20 (how many times faster than the clock a proven game may be played), not \"21\"." },
        { ["--db", "towers.db", "--clock-offset-hours", "1.5"], null, "--clock-offset-hours must be a whole number of hours from -720 to 720, not \"1.5\"." },
        { ["--db", "towers.db"], "TOWERS_MAX_GAME_SPEED=0.5", "--max-game-speed must be a number from 1 to 20 (how many times faster than the clock a proven game may be played), not \"0.5\"." },
        { ["--db", "towers.db", "--password-iterations", "many"], null, "The password iterations must be a whole number, not \"many\"." },
        { ["--db", "towers.db"], "TOWERS_TRUSTED_PROXIES=10.0.0.1/8", "A trusted proxy is an IP address or a network such as 10.0.0.0/8, not \"10.0.0.1/8\"." },
        { ["boards", "--db", "towers.db"], null, Usage },
        { ["remove-board", "--player", "P"], null, Usage },
        { ["--db", "towers.db", "--ads-screen-duration", "5"], null, "Unknown option \"--ads-screen-duration\"; the options are --version and --db, --postgres, --urls, " +
            "--allowed-hosts, --trusted-proxies, --signing-key, --signing-key-file, --password-iterations, --ads-screen-duration-time, " +
            "--versus-refresh-rate, --min-client-version, --max-game-speed, --clock-offset-hours, --player, --board." },
        { ["-d", "towers.db"], null, "\"-d\" is not an option: give each option as --name VALUE." },
        { ["--db", "towers.db", "extra"], null, "\"extra\" is not an option: give each option as --name VALUE." },
        { ["--db", "towers.db", "--urls"], null, "--urls needs a value." },
        { ["--db", "towers.db", "--urls", "nonsense"], null, "--urls takes one http or https address such as http://0.0.0.0:5380, not \"nonsense\"." },
        { ["--db", "towers.db"], "TOWERS_URLS=http://127.0.0.1:5380;http://[::1]:5380", "--urls takes one http or https address such as http://0.0.0.0:5380, not \"http://127.0.0.1:5380;http://[::1]:5380\"." },
        { ["--db", "towers.db", "--urls", "ftp://host:21"], null, "--urls takes one http or https address such as http://0.0.0.0:5380, not \"ftp://host:21\"." },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void ABadSettingIsRefusedInOneLineThatNamesIt(string[] args, string? variable, string message)
    {
        // Splitting into at most two parts keeps later equals signs in the value. A null variable
        // fails the pattern and gives no environment; so would a row that forgot its equals sign,
        // without any error here.
        var environment = variable?.Split('=', 2) is [var name, var value] ? new Dictionary<string, string> { [name] = value } : null;

        // Assert.Throws accepts this exact type only, so an exception derived from FormatException
        // would fail the test.
        var refused = Assert.Throws<FormatException>(() => Parse(args, environment));

        Assert.Equal(message, refused.Message);
    }
}
