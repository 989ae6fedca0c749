using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Engine.Hosting;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Replay;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Hosting;

/// <summary>
/// The game's one entry point. A host (the window, a test's or a benchmark's headless run, the
/// server's replay) makes an <see cref="EngineHost"/> and hands it to <see cref="Start"/> with what
/// it offers (<see cref="HostServices"/>); the game then composes its services into the host's world
/// (credentials, server connection, analytics, uploads waiting, record library and viewer, the build's
/// settings), registers its scenes and opens the first. What else a host needs of the game it asks
/// here, in the engine's types.
/// </summary>
public static class GameServices
{
    /// <summary>The scenes a host may open first.</summary>
    public static IReadOnlyList<string> OpeningScenes => GameScenes.Names;

    /// <summary>The program's icon, drawn at any size.</summary>
    public static Sprite AppIcon => InterfaceArt.AppIcon;

    /// <summary>A picture like most the game shows (a card face), to warm a rasteriser up with.</summary>
    public static Sprite TypicalPicture => CardArt.Faces(0)[1];

    /// <summary>Every picture the game draws, in labelled rows.</summary>
    public static IReadOnlyList<SheetRow> ArtSheet() => ArtSheetRows.All();

    /// <summary>The scene opened when none is named: the splash; the demo plays on the table.</summary>
    public static string FirstScene(bool demo) => demo ? SceneNames.GameScene : SceneNames.Splash;

    /// <summary>Synthesises the sounds and the music loop (a while: a host does it on a worker as it starts).</summary>
    public static void SynthesiseSounds() => SoundBank.WarmUp();

    /// <summary>Why the record file cannot be watched, or null when it can.</summary>
    public static string? PlaybackProblemOf(string recordFile) => GameRecordFile.PlaybackProblemOf(recordFile);

    /// <summary>The window size a record was played at: its taps are points of that layout.</summary>
    public static Vector2Int RecordedScreen(string recordFile) => GameRecordFile.ReadFile(recordFile).Screen;

    /// <summary>Composes the game into the host's world and opens the first scene (or the record to watch).</summary>
    public static IHostedGame Start(EngineHost host, HostServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        services ??= new HostServices();
        var data = services.DataDirectory;
        // The keyring is asked once, on a worker of its own: its tool may take seconds, and neither the start nor a frame waits.
        ICredentialStore credentials = data is null ? new MemoryCredentialStore()
            : new KeptCredentials(() => CredentialStoreChooser.Choose(data), [PlayerProfile.PasswordEntry, ServerAuthenticationService.RefreshTokenEntry]);
        host.SetService(credentials);
        var online = services.ServerAddress is null && services.StartOwnServer is null ? null
            : OnlineServices.Start(host, services.ServerAddress, services.StartOwnServer, credentials);
        host.SetService(data is null ? null : new GameRecordLibrary(Path.Combine(data, "records")));
        host.SetService(new UploadQueue(data is null ? null : Path.Combine(data, UploadQueue.FileName)));
        host.SetService<IGameRecordViewer>(services.OpenRecordWindow is { } open ? new RecordWindowViewer(open) : null);
        DealSeeds.Shared = services.DealSeed;
        BrowserLink.DocsRoot = services.DocumentsFolder;
        var (links, adMediation) = services.SettingsFile is { } file ? BuildSettingsFile.Load(file) : (new GameLinks(), new AdMediationSettings());
        host.SetService(links);
        host.SetService(adMediation);
        GameScenes.RegisterAll();
        var bar = services.RecordFile is { } recordFile ? Watch(host, recordFile) : null;
        if (bar is null && services.FirstScene is { } first)
        {
            // Opening the table directly plays a normal game, as the main menu's play button would.
            if (first == SceneNames.GameScene)
            {
                StaticValues.GameType = StaticValues.NormalMode;
                GameRecorder.BeginGame(DealSeeds.Take());
            }
            host.LoadFirstScene(first);
        }
        return new HostedGame(host, online, credentials, bar, services.Demo ? new DemoPlayer(host) : null, services.TestHints ? new TestHints() : null);
    }

    private static ReplayBar Watch(EngineHost host, string recordFile)
    {
        var record = GameRecordFile.ReadFile(recordFile);
        return new ReplayBar(host, RecordPlayback.Start(host, record), record, recordFile);
    }
}
