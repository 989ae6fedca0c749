using System.Globalization;
using Microsoft.Extensions.Logging;
using Towers.Backend.Http;
using Towers.Backend.Operator;
using Towers.Backend.Versions;

namespace Towers.Backend.Startup;

/// <summary>
/// The stand-alone server's settings, read once from its command line and its environment. Each option
/// ("--allowed-hosts NAME,NAME", "--allowed-hosts=NAME,NAME") may also come from TOWERS_ and its name in
/// capitals (TOWERS_ALLOWED_HOSTS); the command line wins, and on it the last time an option is given.
/// An operator's verb ("board", "remove-board-entry") comes before the options.
/// </summary>
internal sealed record ServerSettings
{
    public const string EnvironmentPrefix = "TOWERS_";

    /// <summary>Every option the server takes, each followed by its value.</summary>
    public static readonly IReadOnlyList<string> OptionNames =
    [
        "db", "postgres", "urls", "allowed-hosts", "trusted-proxies", "signing-key", "signing-key-file", "password-iterations",
        "ads-screen-duration-time", "versus-refresh-rate", "min-client-version", "max-game-speed", "clock-offset-hours", "player", "board",
    ];

    /// <summary>"--version" was given, anywhere: print the version and nothing else.</summary>
    public bool ShowVersion { get; private init; }

    /// <summary>The operator's verb, or null to start the server.</summary>
    public string? Verb { get; private init; }

    public BackendOptions Options { get; private init; } = new();

    /// <summary>The account "remove-board-entry" takes off a board.</summary>
    public string? Player { get; private init; }

    /// <summary>The board "remove-board-entry" works on, when given.</summary>
    public string? Board { get; private init; }

    /// <summary>
    /// The settings of <paramref name="args"/>, with <paramref name="environment"/> (a variable's value
    /// by its name) for the options they leave out.
    /// </summary>
    /// <exception cref="FormatException">A setting is wrong; the message is one line that names it.</exception>
    public static ServerSettings Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        if (args.Contains("--version")) return new ServerSettings { ShowVersion = true };

        var verb = OperatorCommands.VerbOf(args);
        if (verb is null && args is [var first, ..] && !first.StartsWith('-') && !first.Contains('=', StringComparison.Ordinal))
        {
            throw new FormatException(OperatorCommands.Usage);
        }

        var given = ReadCommandLine(verb is null ? args : args.Skip(1).ToList());
        string? Setting(string option) => given.TryGetValue(option, out var value) ? value : environment(EnvironmentVariableOf(option));

        var databasePath = Setting("db");
        var postgres = Setting("postgres");
        if (string.IsNullOrWhiteSpace(databasePath) == string.IsNullOrWhiteSpace(postgres))
        {
            throw new FormatException(
                "Give one database: a SQLite file with --db PATH (TOWERS_DB) or PostgreSQL with --postgres CONNECTION_STRING (TOWERS_POSTGRES).");
        }

        var adminSettings = new Dictionary<string, int>();
        foreach (var (option, setting) in new[] { ("ads-screen-duration-time", "adsScreenDurationTime"), ("versus-refresh-rate", "versusModeDataRefreshRate") })
        {
            if (Setting(option) is { } seconds)
            {
                adminSettings[setting] = WholeNumber(seconds) ?? throw new FormatException($"{setting} must be a whole number of seconds, not \"{seconds}\".");
            }
        }

        var oldestClient = ServerVersion.OldestClient;
        if (Setting("min-client-version") is { } minimum && !ServerVersion.TryParse(minimum, out oldestClient))
        {
            throw new FormatException($"The oldest game served must be a version such as 1.0.0, not \"{minimum}\".");
        }

        var maxGameSpeed = 1.0;
        if (Setting("max-game-speed") is { } speed
            && (!double.TryParse(speed, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out maxGameSpeed)
                || maxGameSpeed is < 1 or > BackendOptions.MostGameSpeed))
        {
            throw new FormatException(
                $"--max-game-speed must be a number from 1 to {BackendOptions.MostGameSpeed} (how many times faster than the clock a proven game may be played), not \"{speed}\".");
        }

        var clockOffset = 0;
        if (Setting("clock-offset-hours") is { } hours
            && (!int.TryParse(hours, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out clockOffset) || Math.Abs(clockOffset) > ShiftedClock.MostHours))
        {
            throw new FormatException(
                $"--clock-offset-hours must be a whole number of hours from -{ShiftedClock.MostHours} to {ShiftedClock.MostHours}, not \"{hours}\".");
        }

        var passwordIterations = Setting("password-iterations") is { } iterations
            ? WholeNumber(iterations) ?? throw new FormatException($"The password iterations must be a whole number, not \"{iterations}\".")
            : new BackendOptions().PasswordIterations;

        return new ServerSettings
        {
            Verb = verb,
            Player = Setting("player"),
            Board = Setting("board"),
            Options = new BackendOptions
            {
                AdminSettings = adminSettings,
                DatabasePath = databasePath,
                PostgresConnectionString = postgres,
                ListenUrl = ListenAddress(Setting("urls") ?? "http://127.0.0.1:5380"),
                AllowedHosts = Setting("allowed-hosts")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
                TrustedProxies = TrustedProxies.Parse(Setting("trusted-proxies") ?? ""),
                SigningKey = Setting("signing-key"),
                SigningKeyPath = Setting("signing-key-file"),
                PasswordIterations = passwordIterations,
                MinimumLogLevel = LogLevel.Information,
                HandleShutdownSignals = true,
                OldestClientVersion = oldestClient,
                MaxGameSpeed = maxGameSpeed,
                Clock = clockOffset == 0 ? TimeProvider.System : new ShiftedClock(TimeSpan.FromHours(clockOffset)),
            },
        };
    }

    /// <summary>"--allowed-hosts" → "TOWERS_ALLOWED_HOSTS".</summary>
    public static string EnvironmentVariableOf(string option) =>
        EnvironmentPrefix + option.ToUpperInvariant().Replace('-', '_');

    /// <summary>
    /// The options given, by name: "--name VALUE", "--name=VALUE", "/name VALUE", or the variable's form
    /// without its prefix, "name=VALUE" or "NAME=VALUE" (any case, "_" for "-").
    /// </summary>
    private static Dictionary<string, string> ReadCommandLine(IReadOnlyList<string> args)
    {
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg.StartsWith("--", StringComparison.Ordinal) ? arg[2..] : arg.StartsWith('/') ? arg[1..] : arg;
            var separator = name.IndexOf('=', StringComparison.Ordinal);
            if (name == arg && separator < 0)
            {
                throw new FormatException($"\"{arg}\" is not an option: give each option as --name VALUE.");
            }

            var option = OptionNames.FirstOrDefault(known => string.Equals(
                known.Replace('-', '_'), (separator < 0 ? name : name[..separator]).Replace('-', '_'), StringComparison.OrdinalIgnoreCase));
            if (option is null)
            {
                throw new FormatException($"Unknown option \"{arg}\"; the options are --version and {string.Join(", ", OptionNames.Select(known => "--" + known))}.");
            }

            if (separator >= 0)
            {
                given[option] = name[(separator + 1)..];
            }
            else if (++i < args.Count)
            {
                given[option] = args[i];
            }
            else
            {
                throw new FormatException($"{arg} needs a value.");
            }
        }

        return given;
    }

    /// <summary>The address to listen on, an http or https address ("*" or "+" for every interface) with no path; else a one-line refusal.</summary>
    private static string ListenAddress(string url)
    {
        var plain = ListenUrl.WithAnyAddress(url);
        if (!Uri.TryCreate(plain, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https")
            || address.Host.Length == 0 || address.PathAndQuery != "/")
        {
            throw new FormatException($"--urls takes one http or https address such as http://0.0.0.0:5380, not \"{url}\".");
        }

        return url;
    }

    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : null;
}
