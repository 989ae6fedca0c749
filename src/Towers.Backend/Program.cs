using Towers.Backend;

// The stand-alone server, for players on several machines:
//   dotnet run --project src/Towers.Backend -- --urls http://127.0.0.1:5380 --db PATH
// Every setting may also come from the environment: TOWERS_DB, TOWERS_URLS, TOWERS_SIGNING_KEY,
// TOWERS_PASSWORD_ITERATIONS; the command line wins.
var settings = new ConfigurationBuilder()
    .AddEnvironmentVariables("TOWERS_")
    .AddCommandLine(args, new Dictionary<string, string>
    {
        ["--db"] = "DB",
        ["--urls"] = "URLS",
        ["--signing-key"] = "SIGNING_KEY",
        ["--password-iterations"] = "PASSWORD_ITERATIONS",
    })
    .Build();

var databasePath = settings["DB"];
if (string.IsNullOrWhiteSpace(databasePath))
{
    await Console.Error.WriteLineAsync("Give the database file with --db PATH or TOWERS_DB.");
    return 2;
}

var options = new BackendOptions
{
    DatabasePath = databasePath,
    ListenUrl = settings["URLS"] ?? "http://127.0.0.1:5380",
    SigningKey = settings["SIGNING_KEY"],
    PasswordIterations = settings.GetValue("PASSWORD_ITERATIONS", 600_000),
    MinimumLogLevel = LogLevel.Information,
    HandleShutdownSignals = true,
};

await using var backend = await BackendServer.StartAsync(options);
Console.WriteLine($"Towers server listening on {backend.Address} with database {Path.GetFullPath(databasePath)}");
await backend.WaitForShutdownAsync();
return 0;
