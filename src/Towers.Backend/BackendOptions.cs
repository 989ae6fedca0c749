using Microsoft.Extensions.Logging;

namespace Towers.Backend;

/// <summary>How to start the server; everything but the database has a default fit for play.</summary>
public sealed record BackendOptions
{
    /// <summary>The SQLite file; made owner-only, with its folder, when missing; a file that is not ours is refused, never replaced. Not used when <see cref="PostgresConnectionString"/> is given.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>
    /// A PostgreSQL database (an Npgsql connection string) instead of the SQLite file: the store for a
    /// shared server, where any number of instances may run on one database.
    /// </summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>Where to listen. The default takes a free loopback port; <see cref="RunningBackend.Address"/> says which.</summary>
    public string ListenUrl { get; init; } = "http://127.0.0.1:0";

    /// <summary>
    /// A socket already bound and listening, to serve on instead of binding <see cref="ListenUrl"/>, which
    /// then names its address (the request guard and <see cref="RunningBackend.Address"/> read it). The game
    /// holds its port from the start this way and starts the server only once a connection waits there.
    /// The server takes the socket over and closes it when it stops.
    /// </summary>
    public ulong? ListenHandle { get; init; }

    /// <summary>
    /// The host names the server answers to. When not given, a server on a loopback address answers only
    /// to its loopback names (so a web page cannot reach it under a name of its own) and one on any other
    /// address to every name.
    /// </summary>
    public IReadOnlyList<string>? AllowedHosts { get; init; }

    /// <summary>
    /// PBKDF2 iterations for new and upgraded password hashes. Lower it only where the strength itself
    /// is not being tested; stored hashes below this count are rehashed at their next sign-in.
    /// </summary>
    public int PasswordIterations { get; init; } = 600_000;

    /// <summary>
    /// The ID-token signing key as base64 (at least 32 bytes), for servers that share one. When not
    /// given, the key file (<see cref="SigningKeyPath"/>) holds it, made at the first start.
    /// </summary>
    public string? SigningKey { get; init; }

    /// <summary>
    /// The owner-only key file; by default beside the SQLite file ("towers.db" → "towers.signing-key").
    /// PostgreSQL instances without a file or a key share one kept in their database.
    /// </summary>
    public string? SigningKeyPath { get; init; }

    /// <summary>
    /// The load balancers (addresses or networks) whose X-Forwarded-For names the caller. When empty,
    /// the caller is the connection's own address and the header is never read.
    /// </summary>
    public IReadOnlyList<System.Net.IPNetwork> TrustedProxies { get; init; } = [];

    public AttemptLimit SignInLimitPerAddress { get; init; } = new(30, TimeSpan.FromMinutes(1));

    public AttemptLimit SignInLimitPerEmail { get; init; } = new(10, TimeSpan.FromMinutes(5));

    /// <summary>
    /// Password checks at each place an account signed in from before, while its email is locked by
    /// <see cref="SignInLimitPerEmail"/>: enough for the player's typos, few for a guesser sharing the address.
    /// </summary>
    public AttemptLimit SignInLimitWhileLocked { get; init; } = new(5, TimeSpan.FromMinutes(15));

    /// <summary>Analytics batches each client address may post; the game sends one every few seconds at most.</summary>
    public AttemptLimit AnalyticsLimitPerAddress { get; init; } = new(120, TimeSpan.FromMinutes(1));

    /// <summary>The newest analytics events kept; older ones are dropped as new ones arrive.</summary>
    public int MaxStoredAnalyticsEvents { get; init; } = 1_000_000;

    /// <summary>
    /// The operator's remote settings ("adsScreenDurationTime", "versusModeDataRefreshRate"), written to
    /// the database at start; a setting not named here keeps the value the database has.
    /// </summary>
    public IReadOnlyDictionary<string, int> AdminSettings { get; init; } = new Dictionary<string, int>();

    /// <summary>Games older than this are refused with a message asking the player to update.</summary>
    public Version OldestClientVersion { get; init; } = Versions.ServerVersion.OldestClient;

    /// <summary>
    /// How many times faster than the clock a proven game may have been played: a record may cover at
    /// most this many times the wall time between its deal seed's issue and its submission. 1 for
    /// players; a server for window tests that play faster than the clock raises it (up to <see cref="MostGameSpeed"/>).
    /// </summary>
    public double MaxGameSpeed { get; init; } = 1;

    /// <summary>The highest <see cref="MaxGameSpeed"/> an operator may set: the game's own fastest test speed.</summary>
    public const double MostGameSpeed = 20;

    /// <summary>Deal seeds each account is issued; a game takes minutes, so this is many games an hour, and few deals to pick from.</summary>
    public AttemptLimit DealSeedLimitPerAccount { get; init; } = new(20, TimeSpan.FromHours(1));

    /// <summary>Daily deal records each account may have replayed: one is a try; the rest are for answers lost on the way.</summary>
    public AttemptLimit DailyDealRecordLimitPerAccount { get; init; } = new(5, TimeSpan.FromDays(1));

    /// <summary>Records of proven scores each account may fetch to watch.</summary>
    public AttemptLimit ProvenRecordLimitPerAccount { get; init; } = new(60, TimeSpan.FromHours(1));

    /// <summary>The most time one replay of a game record may take before the record is refused.</summary>
    public TimeSpan ReplayBudget { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The game's program, for a server inside a game compiled to native code: records are then checked
    /// by that program in a process of its own (<see cref="Replays.RecordCheckProcess"/>). When not given,
    /// the game's assemblies are loaded a second time into a context of their own.
    /// </summary>
    public string? RecordCheckProgram { get; init; }

    /// <summary>The clock behind token lifetimes and attempt windows.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Console logging from this level up; the embedded server keeps quiet below warnings.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Warning;

    /// <summary>
    /// When true, Ctrl+C and SIGTERM stop the server, as the stand-alone program wants. Inside the game
    /// the game decides when its server stops.
    /// </summary>
    public bool HandleShutdownSignals { get; init; }
}
