namespace Towers.Engine.Hosting;

/// <summary>
/// What a host offers the game it runs, in the engine's and .NET's own types. Nothing given is the
/// headless host: the game plays offline, keeps everything in memory and opens no scene until asked.
/// </summary>
public sealed record HostServices
{
    /// <summary>The player's data folder for what the game keeps between runs; null keeps all in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A server to use; with <see cref="StartOwnServer"/> instead, the game's own. Neither: offline.</summary>
    public Uri? ServerAddress { get; init; }

    /// <summary>Starts the game's own server and answers its address and the handle that stops it.</summary>
    public Func<Task<(Uri Address, IAsyncDisposable Server)>>? StartOwnServer { get; init; }

    /// <summary>The seed the player's games deal from, when given (to play a shared deal again).</summary>
    public int? DealSeed { get; init; }

    /// <summary>The build's settings file; null: the game's built-in settings.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>The folder of the game's own documents that file addresses may open; null: none.</summary>
    public string? DocumentsFolder { get; init; }

    /// <summary>Watches a record file beside the running game (a window of its own); false when it could not.</summary>
    public Func<string, bool>? OpenRecordWindow { get; init; }

    /// <summary>The scene to open at once; null opens none.</summary>
    public string? FirstScene { get; init; }

    /// <summary>A record file to watch instead of playing; its bar is <see cref="IHostedGame.Bar"/>.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The game plays itself as a show, clicking where a player would.</summary>
    public bool Demo { get; init; }

    /// <summary>Logs where the next click would go whenever the game waits for one, for window tests.</summary>
    public bool TestHints { get; init; }
}
