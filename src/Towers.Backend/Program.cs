using Towers.Backend;
using Towers.Backend.Operator;
using Towers.Backend.Startup;
using Towers.Backend.Versions;

// The stand-alone server, for players on several machines; its options are those of ServerSettings
// (and the README's), each also a TOWERS_ environment variable.
ServerSettings settings;
try
{
    settings = ServerSettings.Parse(args, Environment.GetEnvironmentVariable);
}
catch (FormatException e)
{
    await Console.Error.WriteLineAsync(e.Message);
    return 2;
}

if (settings.ShowVersion)
{
    Console.WriteLine(ServerVersion.Current);
    return 0;
}

try
{
    if (settings.Verb is { } verb) return await OperatorCommands.RunAsync(verb, settings);

    var options = settings.Options;
    await using var backend = await BackendServer.StartAsync(options);
    Console.WriteLine(string.IsNullOrWhiteSpace(options.PostgresConnectionString)
        ? $"Towers server {ServerVersion.Current} listening on {backend.Address} with database {Path.GetFullPath(options.DatabasePath!)}"
        : $"Towers server {ServerVersion.Current} listening on {backend.Address} with PostgreSQL database {new Npgsql.NpgsqlConnectionStringBuilder(options.PostgresConnectionString).Database}");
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
