using System.Diagnostics;
using System.Text.Json;
using Towers.Desktop.Tests.Support;
using Towers.Game.Platform;
using Towers.Game.Replay;
using Xunit.Abstractions;

namespace Towers.Desktop.Tests;

/// <summary>
/// A score made while the server is away reaches it, exactly once: a player signs up by typing in a
/// real window against a stand-alone server, the server is killed after the first round, the game
/// is played to its end by instant clicks (--speed 8, --test-hints), and the server comes back on
/// the same port and database either while the game still runs or after it was closed and is
/// started again (first while the server is still away, which shows the saved player offline
/// until a renewal gets through). The top score and its game record must then stand on the server's boards (the
/// record proven), sent once. Pictures of the offline menu go to "offline-score/" in the test output.
/// </summary>
public sealed class OfflineScoreWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private const string Email = "ada@example.com";
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "offline-score");

    private readonly string _work = Directory.CreateTempSubdirectory("towers-offline-score-").FullName;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_score_made_while_the_server_is_away_reaches_it_once_when_it_is_back(bool closedBeforeItReturns)
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        Directory.CreateDirectory(Pictures);
        var data = Path.Combine(_work, "data");
        using var server = new StandaloneServer(Path.Combine(_work, "server.db"));
        var runs = new List<RunningGame>();
        try
        {
            var game = Start(display!, data, server.Address, runs);
            FirstStart.SignUp(game, display!, Email, "Ada");
            FirstStart.ThroughTutorialIntoGame(game, display!);
            game.WaitFor("scene loaded: GameScene");
            game.WaitFor("get deal seed call");

            HintedPlay.ToTheMenu(game, display!, round => { if (round == 1) server.Kill(); });
            game.WaitFor("submitGameRecord waits for the server");
            game.WaitFor("updateGlobalHighscoreList waits for the server");
            Thread.Sleep(500);
            display!.Capture(Path.Combine(Pictures, $"offline-menu-{Case(closedBeforeItReturns)}.png"));

            if (closedBeforeItReturns)
            {
                Assert.Equal(0, game.Close());
                var waiting = File.ReadAllLines(Path.Combine(data, UploadQueue.FileName));
                output.WriteLine($"uploads waiting in the data folder after the close: {waiting.Length}");
                Assert.Contains(waiting, l => l.Contains("\"submitGameRecord\"", StringComparison.Ordinal));
            }

            if (closedBeforeItReturns)
            {
                // Started again while the server is still away: the saved player, marked offline, until it answers.
                game = Start(display, data, server.Address, runs);
                game.WaitFor("the stored session could not be renewed");
                game.WaitFor("-MainMenu.png");
                display.Capture(Path.Combine(Pictures, "offline-start.png"));
                display.Click(FirstStart.GuestPlate);
                Thread.Sleep(500);
                display.Capture(Path.Combine(Pictures, "offline-start-panel.png"));
            }

            var back = Stopwatch.StartNew();
            server.Start();
            if (closedBeforeItReturns) game.WaitFor("the stored session was renewed");
            game.WaitFor("submitGameRecord reached the server");
            game.WaitFor("updateGlobalHighscoreList reached the server");
            game.WaitFor("updatePlayerProfileDataV2 reached the server");
            output.WriteLine($"{Case(closedBeforeItReturns)}: the score and its record reached the server {back.Elapsed.TotalSeconds:F1} s after it was back");
            Thread.Sleep(500);
            display.Capture(Path.Combine(Pictures, $"sent-menu-{Case(closedBeforeItReturns)}.png"));
            Assert.Equal(0, game.Close());
            Assert.Empty(File.ReadAllLines(Path.Combine(data, UploadQueue.FileName)));
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
        }

        // Sent once, never refused: the server spent the record's seed on that one submission.
        var lines = runs.SelectMany(r => r.Lines).ToList();
        Assert.Single(lines, l => l == "submitGameRecord reached the server");
        Assert.DoesNotContain(lines, l => l.Contains("was refused by the server", StringComparison.Ordinal));

        // Seen from outside: the player's top score, proven, on both of the server's boards.
        var record = GameRecordFile.ReadFile(Directory.GetFiles(Path.Combine(data, "records")).Single());
        using var http = new HttpClient();
        var address = new Uri(server.Address);
        var session = await new AuthServiceClient(http, address).SignInWithPasswordAsync(Email, FirstStart.Password);
        var functions = new RemoteFunctionsClient(http, address);
        foreach (var board in new[] { "getGlobalHighscoresList", "getVerifiedHighscoresList" })
        {
            var answer = await functions.CallAsync(board, null, session.Account!.IdToken);
            Assert.True(answer.Succeeded, $"{board}: {answer.ErrorStatus} {answer.ErrorMessage}");
            output.WriteLine($"{board}: {answer.Result.GetRawText()}");
            Assert.Contains(Entries(answer.Result), e => e.Name == "Ada" && e.Score == record.FinalScore);
        }

        // The profile push that waited: the game counted, its gems and its top score.
        var profile = await functions.CallAsync("getPlayerProfileData", null, session.Account!.IdToken);
        output.WriteLine($"getPlayerProfileData: {profile.Result.GetRawText()}");
        Assert.Equal((1L, PlayerProfileGems, record.FinalScore),
            (Number(profile.Result, "gamesWon"), Number(profile.Result, "currencyAmount"), Number(profile.Result, "topScore")));
    }

    /// <summary>A finished game's gems; the player had none before.</summary>
    private const long PlayerProfileGems = Game.Progress.PlayerProfile.GameEndCurrency;

    private static long Number(JsonElement data, string name)
    {
        var value = data.GetProperty(name);
        return value.ValueKind == JsonValueKind.String ? long.Parse(value.GetString()!) : value.GetInt64();
    }

    private static string Case(bool closedBeforeItReturns) => closedBeforeItReturns ? "restarted" : "running";

    private static RunningGame Start(VirtualDisplay display, string data, string address, List<RunningGame> runs)
    {
        var game = new RunningGame(display.Name, "--data-dir", data, "--backend", address, "--scene-shots", Path.Combine(data, "..", $"shots-{runs.Count}"),
            "--width", $"{Width}", "--height", $"{Height}", "--speed", "8", "--test-hints");
        runs.Add(game);
        return game;
    }

    /// <summary>The board's rows by name and score, whatever else each row carries.</summary>
    private static IEnumerable<(string? Name, long Score)> Entries(JsonElement board)
    {
        var rows = board.ValueKind == JsonValueKind.Array ? board : board.EnumerateObject().First(p => p.Value.ValueKind == JsonValueKind.Array).Value;
        foreach (var row in rows.EnumerateArray())
        {
            var name = row.TryGetProperty("displayName", out var n) ? n.GetString() : null;
            var score = row.TryGetProperty("topScore", out var s) ? (s.ValueKind == JsonValueKind.String ? long.Parse(s.GetString()!) : s.GetInt64()) : -1;
            yield return (name, score);
        }
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}
