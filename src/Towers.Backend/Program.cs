using Towers.Backend;
using Towers.Backend.Operator;
using Towers.Backend.Startup;
using Towers.Backend.Versions;

// The stand-alone server, for players on several machines:
//   dotnet run --project src/Towers.Backend -- --urls http://127.0.0.1:5380 --db PATH
// or, for any number of instances sharing one database (docs/scaling.md):
//   dotnet run --project src/Towers.Backend -- --urls http://127.0.0.1:5380 --postgres "Host=...;Database=...;Username=..."
// --allowed-hosts NAME,NAME (TOWERS_ALLOWED_HOSTS) names the host names a public server answers to;
// --trusted-proxies ADDR,... (TOWERS_TRUSTED_PROXIES) the load balancers whose X-Forwarded-For names the caller.
// Every setting may also come from the environment: TOWERS_DB, TOWERS_POSTGRES, TOWERS_URLS, TOWERS_SIGNING_KEY,
// TOWERS_SIGNING_KEY_FILE, TOWERS_PASSWORD_ITERATIONS; the command line wins. The operator's remote settings for every player:
// --ads-screen-duration-time SECONDS (TOWERS_ADS_SCREEN_DURATION_TIME) and --versus-refresh-rate SECONDS
// (TOWERS_VERSUS_REFRESH_RATE); given once, they stay in the database until given again.
// --min-client-version X.Y.Z (TOWERS_MIN_CLIENT_VERSION) refuses older games with a message to update;
// --max-game-speed N (TOWERS_MAX_GAME_SPEED, 1 to 20, default 1) lets a proven game cover N times the
// wall time since its deal seed's issue (for window tests that play faster than the clock);
// --version prints this server's version. The operator's verbs ("board", "remove-board-entry") come
// before the options; see the README.
if (args.Contains("--version"))
{
    Console.WriteLine(ServerVersion.Current);
    return 0;
}

if (OperatorCommands.StartsWithUnknownWord(args))
{
    await Console.Error.WriteLineAsync(OperatorCommands.Usage);
    return 2;
}

var settings = new ConfigurationBuilder()
    .AddEnvironmentVariables("TOWERS_")
    .AddCommandLine(OperatorCommands.OptionsOf(args), new Dictionary<string, string>
    {
        ["--db"] = "DB",
        ["--postgres"] = "POSTGRES",
        ["--urls"] = "URLS",
        ["--allowed-hosts"] = "ALLOWED_HOSTS",
        ["--trusted-proxies"] = "TRUSTED_PROXIES",
        ["--signing-key"] = "SIGNING_KEY",
        ["--signing-key-file"] = "SIGNING_KEY_FILE",
        ["--password-iterations"] = "PASSWORD_ITERATIONS",
        ["--ads-screen-duration-time"] = "ADS_SCREEN_DURATION_TIME",
        ["--versus-refresh-rate"] = "VERSUS_REFRESH_RATE",
        ["--min-client-version"] = "MIN_CLIENT_VERSION",
        ["--max-game-speed"] = "MAX_GAME_SPEED",
        ["--player"] = "PLAYER",
        ["--board"] = "BOARD",
    })
    .Build();

var databasePath = settings["DB"];
var postgres = settings["POSTGRES"];
if (string.IsNullOrWhiteSpace(databasePath) == string.IsNullOrWhiteSpace(postgres))
{
    await Console.Error.WriteLineAsync(
        "Give one database: a SQLite file with --db PATH (TOWERS_DB) or PostgreSQL with --postgres CONNECTION_STRING (TOWERS_POSTGRES).");
    return 2;
}

var adminSettings = new Dictionary<string, int>();
foreach (var (key, setting) in new[] { ("ADS_SCREEN_DURATION_TIME", "adsScreenDurationTime"), ("VERSUS_REFRESH_RATE", "versusModeDataRefreshRate") })
{
    if (settings[key] is not { } text) continue;
    if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
    {
        await Console.Error.WriteLineAsync($"{setting} must be a whole number of seconds, not \"{text}\".");
        return 2;
    }

    adminSettings[setting] = seconds;
}

var oldestClient = ServerVersion.OldestClient;
if (settings["MIN_CLIENT_VERSION"] is { } minimum && !ServerVersion.TryParse(minimum, out oldestClient))
{
    await Console.Error.WriteLineAsync($"The oldest game served must be a version such as 1.0.0, not \"{minimum}\".");
    return 2;
}

var maxGameSpeed = 1.0;
if (settings["MAX_GAME_SPEED"] is { } speed
    && (!double.TryParse(speed, System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out maxGameSpeed)
        || maxGameSpeed is < 1 or > BackendOptions.MostGameSpeed))
{
    await Console.Error.WriteLineAsync(
        $"--max-game-speed must be a number from 1 to {BackendOptions.MostGameSpeed} (how many times faster than the clock a proven game may be played), not \"{speed}\".");
    return 2;
}

var passwordIterations = 600_000;
if (settings["PASSWORD_ITERATIONS"] is { } iterations
    && !int.TryParse(iterations, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out passwordIterations))
{
    await Console.Error.WriteLineAsync($"The password iterations must be a whole number, not \"{iterations}\".");
    return 2;
}

IReadOnlyList<System.Net.IPNetwork> trustedProxies = [];
try
{
    trustedProxies = Towers.Backend.Http.TrustedProxies.Parse(settings["TRUSTED_PROXIES"] ?? "");
}
catch (FormatException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    return 2;
}

var options = new BackendOptions
{
    AdminSettings = adminSettings,
    DatabasePath = databasePath,
    PostgresConnectionString = postgres,
    ListenUrl = settings["URLS"] ?? "http://127.0.0.1:5380",
    AllowedHosts = settings["ALLOWED_HOSTS"]?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
    TrustedProxies = trustedProxies,
    SigningKey = settings["SIGNING_KEY"],
    SigningKeyPath = settings["SIGNING_KEY_FILE"],
    PasswordIterations = passwordIterations,
    MinimumLogLevel = LogLevel.Information,
    HandleShutdownSignals = true,
    OldestClientVersion = oldestClient,
    MaxGameSpeed = maxGameSpeed,
};

try
{
    if (OperatorCommands.VerbOf(args) is { } verb)
    {
        return await OperatorCommands.RunAsync(verb, options, settings);
    }

    await using var backend = await BackendServer.StartAsync(options);
    Console.WriteLine(string.IsNullOrWhiteSpace(postgres)
        ? $"Towers server {ServerVersion.Current} listening on {backend.Address} with database {Path.GetFullPath(databasePath!)}"
        : $"Towers server {ServerVersion.Current} listening on {backend.Address} with PostgreSQL database {new Npgsql.NpgsqlConnectionStringBuilder(postgres).Database}");
    await backend.WaitForShutdownAsync();
    return 0;
}
catch (BackendStartException e)
{
    // One line that names the file and what is wrong with it; the file itself is left as it was.
    await Console.Error.WriteLineAsync(e.Message);
    return 1;
}
catch (IOException e)
{
    // Kestrel's "Failed to bind to address ...: address already in use."
    await Console.Error.WriteLineAsync($"Towers server: {e.Message}");
    return 1;
}
