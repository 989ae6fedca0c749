using Raylib_cs;
using Towers.Desktop.Audio;
using Towers.Desktop.Platform;
using Towers.Desktop.Rendering;
using Towers.Desktop.Replays;
using Towers.Desktop.WindowInput;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;

namespace Towers.Desktop;

/// <summary>
/// The native window and its loop. The game runs in fixed steps of 1/60 s, as many as the clock
/// owes (a late loop catches up, a stall of more than a quarter second is not made up), each taking
/// the input events posted since the one before; so the same input on the same steps gives the same
/// game here as in the headless host (--speed runs several steps per 1/60 s for window tests). The window is redrawn only when something visible changed, so
/// an idle table costs next to nothing.
/// </summary>
public static class GameWindow
{
    /// <summary>One game step: the headless host's default frame time.</summary>
    public const float StepSeconds = HeadlessHost.DefaultFrameTime;

    public static int Run(DesktopOptions options)
    {
        var platform = DesktopPlatform.Current;
        platform.PrepareLog();
        if (platform.MissingDisplay is { } missing)
        {
            Console.Error.WriteLine($"towers: {missing}");
            return 2;
        }
        Log.Sink = (level, line) => Console.Error.WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
        Heaps.ReturnLargeBlocks();
        // Synthesising the music and loading the rasteriser take a while; both happen while the window opens.
        _ = Task.Run(GameServices.SynthesiseSounds);
        _ = Task.Run(SpriteRasterizer.WarmUp);
        var icon = Task.Run(WindowIcon.Draw);
        // A record is watched at the window size it was played in: its taps are points of that layout.
        var watching = options.ReplayFile is not null;
        var screen = options.ReplayFile is { } file ? GameServices.RecordedScreen(file) : new Vector2Int(options.Width, options.Height);
        // So does everything else that needs no window. The frame thread is busy opening it, so the
        // worker is the only one touching the game until the window waits for it below.
        var starting = Task.Run(() => StartGame(options, screen, platform));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!watching) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(screen.X, screen.Y, watching ? "Towers: replay" : "Towers");
        var game = starting.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("towers: the window could not be opened on this display");
            game.Close();
            return 2;
        }
        Raylib.SetWindowMinSize(480, 320);
        icon.GetAwaiter().GetResult().SetOnWindow();
        Raylib.SetExitKey(KeyboardKey.Null);

        var replay = game.Hosted.Bar is { } bar ? new ReplayControls(game.Host, bar) : null;
        var exit = Loop(game, options, replay);
        replay?.Dispose();
        game.Close();
        Raylib.CloseWindow();
        return exit;
    }

    /// <summary>The game without its window: sound, the host, the game's services (preferences, online, the build's settings, the first scene) and its pictures, the button watch.</summary>
    private static StartedGame StartGame(DesktopOptions options, Vector2Int screen, DesktopPlatform platform)
    {
        // The button watch is opened beside the rest, not on the frame thread once the window is open: the X server's
        // makes a connection of its own (a few round trips; libX11 1.8 on locks its connections for such threads itself).
        var buttons = Task.Run(platform.OpenButtonWatch);
        Directory.CreateDirectory(options.DataDirectory);
        var audio = OpenAudio();
        var device = new DesktopDevice(platform);
        // Watching a record or the demo counts nothing and saves nothing of the player's, and stays offline:
        // the show's game is nobody's statistics, top ten or world score.
        var show = options.ReplayFile is not null || options.Demo;
        var host = new EngineHost(new EngineHostOptions
        {
            Preferences = show ? new MemoryPreferencesStore() : new JsonFilePreferencesStore(Path.Combine(options.DataDirectory, "prefs.json")),
            Device = device,
            Audio = (IAudioOutput?)audio ?? NullAudioOutput.Instance,
            Seed = options.Seed,
            ScreenSize = screen,
        });
        var game = GameServices.Start(host, new HostServices
        {
            DataDirectory = show ? null : options.DataDirectory,
            ServerAddress = show ? null : options.BackendAddress,
            StartOwnServer = show ? null : () => EmbeddedServer.StartAsync(options.DataDirectory),
            DealSeed = options.Seed,
            SettingsFile = options.SettingsFile,
            DocumentsFolder = Path.Combine(AppContext.BaseDirectory, "docs"),
            OpenRecordWindow = path => ReplayWindowLauncher.Open(path, options.Speed),
            FirstScene = options.FirstScene,
            RecordFile = options.ReplayFile,
            Demo = options.Demo,
            TestHints = options.TestHints,
        });

        var renderer = new SceneRenderer(host, drawnOver: game.Bar is not null);
        if (!renderer.HasTrueTypeFont) Log.Warning("no TrueType font found; labels use the built-in font");
        renderer.RasterizeAhead();
        return new StartedGame(host, game, renderer, audio, device, buttons.GetAwaiter().GetResult());
    }

    private static RaylibAudioOutput? OpenAudio()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Info("no sound device: the game plays silently");
        return null;
    }

    private static int Loop(StartedGame game, DesktopOptions options, ReplayControls? replay)
    {
        var (host, renderer, audio, device) = (game.Host, game.Renderer, game.Audio, game.Device);
        var steps = new StepDriver(game.Hosted, replay);
        var shots = new ScreenshotDriver(options.ScreenshotPath, options.ScreenshotAfterSeconds,
            options.SceneShotsDirectory is { } dir ? new SceneShots(dir) : null);
        // A desktop session that ends (or a kill) closes the window the normal way, so nothing is cut short.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, context => { context.Cancel = true; device.Quit(); });
        // Watching a record, the window's input works the replay's controls; the game gets the record's.
        var input = new RaylibInput(replay is null ? host.Post : replay.Take, game.Buttons);
        var stats = new FrameStats();
        var wait = new StillWait(() => audio?.SecondsUntilALoopEnds() ?? double.MaxValue);
        host.HandOverPosted = wait.Wake;
        var draw = new DrawDecision();
        var wasPaused = false;
        var clock = new StepClock(options.Speed, Raylib.GetTime());
        // Closing the window in the middle of a game asks first (the game's own question); a record being watched just closes.
        while (!(Raylib.WindowShouldClose() && (replay is not null || Device.MayClose())) && !device.QuitRequested)
        {
            var now = Raylib.GetTime();
            stats.Begin();
            clock.Advance(now);
            if (replay is null) host.ScreenSize = new Vector2Int(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var stepped = 0f;
            // The steps owed for time gone by run before the input that came meanwhile, which goes to the
            // newest step: a click that ends a still wait shows at once instead of after the catch-up.
            for (; clock.TakeLateStep(); stepped += StepSeconds) steps.Step();
            input.Collect();
            for (; clock.TakeStep(); stepped += StepSeconds) steps.Step();
            audio?.Update();
            if (stepped > 0) ShowPointerShape();

            var focused = Raylib.IsWindowFocused();
            // A window that loses the focus or is minimised is the game put aside: the ad layer hears of it.
            var paused = !focused || Raylib.IsWindowMinimized();
            if (paused != wasPaused)
            {
                wasPaused = paused;
                game.Hosted.Paused(paused);
            }
            var shotDue = shots.Due(SceneManager.ActiveSceneName, stepped);
            var drew = draw.Due(host.RenderVersion, renderer.Settling, stepped, focused, Raylib.IsWindowResized(), shotDue || replay?.NeedsDrawing == true);
            if (drew)
            {
                stats.Drawing();
                Raylib.BeginDrawing();
                renderer.Draw();
                replay?.Draw();
                var closing = shotDue && shots.Save();
                renderer.EndDrawing();
                stats.End();
                draw.Drawn(host.RenderVersion, focused);
                if (closing) break;
            }
            else Raylib.PollInputEvents();

            wait.Pause(clock.UntilNextStep(Raylib.GetTime() - now), stepped, drew);
        }
        host.HandOverPosted = null;
        stats.Report();
        return 0;
    }

    private static MouseCursor _cursor = MouseCursor.Default;

    /// <summary>A text cursor over text fields, a pointing hand over buttons.</summary>
    private static void ShowPointerShape()
    {
        var hovered = Input.HoveredTapArea?.GameObject;
        var cursor = hovered?.GetComponent<TextInput>() is not null ? MouseCursor.IBeam
            : hovered?.GetComponent<IClickable>() is not null ? MouseCursor.PointingHand : MouseCursor.Default;
        if (cursor == _cursor) return;
        _cursor = cursor;
        Raylib.SetMouseCursor(cursor);
    }
}
