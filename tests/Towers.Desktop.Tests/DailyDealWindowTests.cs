using System.Numerics;
using System.Text.Json;
using Towers.Desktop.Tests.Support;
using Towers.Game.Platform;
using Towers.Game.Scenes;
using Xunit.Abstractions;

namespace Towers.Desktop.Tests;

/// <summary>
/// The daily deal in real windows on one stand-alone server: Ada signs up, plays today's rated try
/// to its end by instant clicks (--speed 8, --test-hints) and the server proves it; Bo, in a second
/// game, finds her score on the day's board and watches her game to its end in the replay window;
/// a second rated try is refused in plain words; the next day (the server's clock moved on) brings
/// another deal. Pictures go to "daily-deal/" in the test output.
/// </summary>
public sealed class DailyDealWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "daily-deal");

    // World points of the 16:9 menu and of the daily panel (its board sits 0.6 below the centre).
    private static readonly Vector2 DailyDealButton = DealPanelsBuilder.DailyDealButtonPosition;
    private static readonly Vector2 PlayADealButton = DealPanelsBuilder.PlayADealButtonPosition;
    private static readonly Vector2 DailyPlay = new(0, -9.0f), FirstWatch = new(11.5f, 1.8f), DailyClose = new(19.1f, 10.5f);

    private readonly string _work = Directory.CreateTempSubdirectory("towers-daily-deal-").FullName;

    [SkippableFact]
    public async Task A_proven_daily_try_is_on_the_days_board_for_others_to_watch_and_tomorrow_brings_another_deal()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        Directory.CreateDirectory(Pictures);
        using var server = new StandaloneServer(Path.Combine(_work, "server.db"));

        using (var ada = Start(display!, "ada", server.Address))
        {
            FirstStart.SignUp(ada, display!, "ada@example.com", "Ada");
            display!.Click(DailyDealButton);
            ada.WaitFor("get daily deal call", 2);
            Thread.Sleep(700);
            display.Capture(Path.Combine(Pictures, "before-the-try.png"));
            display.Click(DailyPlay);
            ada.WaitFor("daily deal rated try");
            HintedPlay.ToTheMenu(ada, display, _ => { });
            ada.WaitFor("daily deal record proven by the server");
            display.Click(DailyDealButton);
            ada.WaitFor("get daily deal board call", 2);
            Thread.Sleep(1000);
            display.Capture(Path.Combine(Pictures, "daily-deal.png"));
            Assert.Equal(0, ada.Close());
        }

        // From outside: Ada's proven score is the day's best, and a second rated try is refused in plain words.
        using var http = new HttpClient();
        var functions = new RemoteFunctionsClient(http, new Uri(server.Address));
        var adaToken = await SignInAsync(http, server, "ada@example.com");
        var today = await CallAsync(functions, "getDailyDeal", adaToken);
        output.WriteLine($"getDailyDeal: {today.GetRawText()}");
        Assert.True(today.GetProperty("played").GetBoolean());
        Assert.Equal(1, today.GetProperty("place").GetInt32());
        var again = await functions.CallAsync("startDailyDeal", null, adaToken);
        Assert.Equal("FAILED_PRECONDITION", again.ErrorStatus);
        Assert.StartsWith("Today's rated try was played already", again.ErrorMessage, StringComparison.Ordinal);

        using (var bo = Start(display!, "bo", server.Address))
        {
            FirstStart.SignUp(bo, display!, "bo@example.com", "Bo");
            display!.Click(DailyDealButton);
            bo.WaitFor("get daily deal board call");
            Thread.Sleep(1000);
            display.Capture(Path.Combine(Pictures, "bo-sees-the-board.png"));
            display.Click(FirstWatch);
            var (_, watching) = bo.WaitForLine(l => l.StartsWith("watching watched-daily-", StringComparison.Ordinal), 0);
            // The replay window says what it books as the game did: a picture while it is in round 4.
            bo.WaitForLine(l => l.StartsWith("game record: round 3 booked", StringComparison.Ordinal), watching);
            display.Capture(Path.Combine(Pictures, "watch-the-best.png"));
            var (end, _) = bo.WaitForLine(l => l.StartsWith("replay: the end as the player saw it", StringComparison.Ordinal), watching, TimeSpan.FromSeconds(240));
            output.WriteLine(end);
            Assert.Contains($"game score {today.GetProperty("provenScore").GetInt32()}", end, StringComparison.Ordinal);
            // The replay window lies over the game's: its CLOSE button ends it.
            display.ClickPixel(196, 692);
            WaitUntilGone("--replay");
            Thread.Sleep(1000);

            display.Click(DailyClose);
            display.Click(PlayADealButton);
            Thread.Sleep(500);
            display.Type("DEAL 7");
            Thread.Sleep(500);
            display.Capture(Path.Combine(Pictures, "play-a-deal.png"));
            Assert.Equal(0, bo.Close());
        }

        // The next day: the server's clock a day on; a new deal, and Ada's rated try to play again.
        server.Kill();
        server.ClockOffsetHours = 24;
        server.Start();
        adaToken = await SignInAsync(http, server, "ada@example.com");
        var tomorrow = await CallAsync(functions, "getDailyDeal", adaToken);
        output.WriteLine($"the next day: {tomorrow.GetRawText()}");
        Assert.NotEqual(today.GetProperty("day").GetString(), tomorrow.GetProperty("day").GetString());
        Assert.NotEqual(today.GetProperty("seed").GetInt32(), tomorrow.GetProperty("seed").GetInt32());
        Assert.False(tomorrow.GetProperty("played").GetBoolean());
        Assert.Equal(1, tomorrow.GetProperty("streak").GetInt32());
    }

    /// <summary>
    /// The server goes away after round 1 of a rated try: the game plays on, its score and record wait
    /// in the upload queue, and both reach the server once it is back on the same port and database.
    /// </summary>
    [SkippableFact]
    public async Task A_rated_try_played_while_the_server_is_away_is_proven_once_it_is_back()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var display = VirtualDisplay.TryStart(Width, Height);
        Skip.If(display is null, "needs Xvfb on the PATH");
        using var server = new StandaloneServer(Path.Combine(_work, "server.db"));
        using (var ada = Start(display!, "ada", server.Address))
        {
            FirstStart.SignUp(ada, display!, "ada@example.com", "Ada");
            display!.Click(DailyDealButton);
            ada.WaitFor("get daily deal call", 2);
            Thread.Sleep(700);
            display.Click(DailyPlay);
            ada.WaitFor("daily deal rated try");
            HintedPlay.ToTheMenu(ada, display, round => { if (round == 1) server.Kill(); });
            ada.WaitFor("submitDailyDealRecord waits for the server");
            server.Start();
            ada.WaitFor("submitDailyDealRecord reached the server");
            Assert.Equal(0, ada.Close());
            Assert.DoesNotContain(ada.Lines, l => l.Contains("was refused by the server", StringComparison.Ordinal));
        }

        using var http = new HttpClient();
        var today = await CallAsync(new RemoteFunctionsClient(http, new Uri(server.Address)), "getDailyDeal", await SignInAsync(http, server, "ada@example.com"));
        output.WriteLine($"getDailyDeal after the outage: {today.GetRawText()}");
        Assert.Equal(1, today.GetProperty("place").GetInt32());
        Assert.Equal(today.GetProperty("score").GetInt32(), today.GetProperty("provenScore").GetInt32());
    }

    /// <summary>Waits until no process of this test's runs has <paramref name="argument"/> on its command line.</summary>
    private void WaitUntilGone(string argument)
    {
        for (var wait = 0; wait < 100; wait++)
        {
            var running = System.Diagnostics.Process.GetProcesses().Any(p =>
                File.Exists($"/proc/{p.Id}/cmdline") && TryRead($"/proc/{p.Id}/cmdline") is { } line && line.Contains(argument, StringComparison.Ordinal) && line.Contains(_work, StringComparison.Ordinal));
            if (!running) return;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"a process with {argument} was still running");
    }

    private static string? TryRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private RunningGame Start(VirtualDisplay display, string player, string address) =>
        new(display.Name, "--data-dir", Path.Combine(_work, player), "--backend", address, "--scene-shots", Path.Combine(_work, player + "-shots"),
            "--width", $"{Width}", "--height", $"{Height}", "--speed", "8", "--test-hints");

    private static async Task<string> SignInAsync(HttpClient http, StandaloneServer server, string email)
    {
        var session = await new AuthServiceClient(http, new Uri(server.Address)).SignInWithPasswordAsync(email, FirstStart.Password);
        Assert.True(session.Succeeded, session.Error?.ToString());
        return session.Account!.IdToken;
    }

    private static async Task<JsonElement> CallAsync(RemoteFunctionsClient functions, string name, string token)
    {
        var answer = await functions.CallAsync(name, null, token);
        Assert.True(answer.Succeeded, $"{name}: {answer.ErrorStatus} {answer.ErrorMessage}");
        return answer.Result;
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}
