using System.Diagnostics;
using System.Numerics;
using Towers.Desktop.Tests.Support;
using Towers.Game.Scenes;

namespace Towers.Desktop.Tests;

/// <summary>
/// Two players on one shared server, each in a real window of their own (two Xvfb displays): a
/// stand-alone server, two game processes started with --backend on it, both signing up through
/// the account panel by typing (Tab between the fields, Enter to finish the profile), one hosting a
/// versus game and the other joining it from the lobby, and the match played on both tables by
/// instant clicks to its result. Pictures of every step go to "two-players/" in the test output.
/// </summary>
public sealed class TwoPlayerWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "two-players");

    // World points of the 16:9 view: the lobby's parts.
    private static readonly Vector2 VersusButton = new(-4.9f, -3.4f), ToTheLobby = new(0f, -7.2f), HostGame = new(-14.6f, -11f);
    private static readonly Vector2 Refresh = new(1.2f, -11f), FirstOpenGame = new(-8.6f, 6.8f);

    private readonly string _work = Directory.CreateTempSubdirectory("towers-two-players-").FullName;

    [SkippableFact]
    public void Two_games_on_one_server_sign_up_by_typing_and_play_a_versus_match_to_its_result()
    {
        Skip.If(VirtualDisplay.XdotoolPath is null || VirtualDisplay.ImportPath is null, "needs xdotool and ImageMagick on the PATH");
        using var displayA = VirtualDisplay.TryStart(Width, Height);
        using var displayB = VirtualDisplay.TryStart(Width, Height);
        Skip.If(displayA is null || displayB is null, "needs Xvfb on the PATH");
        Debug.Assert(displayA is not null && displayB is not null);
        if (Directory.Exists(Pictures)) Directory.Delete(Pictures, recursive: true);
        Directory.CreateDirectory(Pictures);
        using var server = new StandaloneServer(Path.Combine(_work, "server.db"));
        PlayAgainstEachOther(server.Address, displayA, displayB);
    }

    private void PlayAgainstEachOther(string address, VirtualDisplay displayA, VirtualDisplay displayB)
    {
        using var ada = Start(displayA, "ada", address);
        using var bob = Start(displayB, "bob", address);
        ada.WaitFor($"online: using the server at {address}");
        bob.WaitFor($"online: using the server at {address}");
        FirstStart.SignUp(ada, displayA, "ada@example.com", "Ada");
        FirstStart.SignUp(bob, displayB, "bob@example.com", "Bob");

        // The guest waits in the lobby before the host opens the game: from the host's click on, the
        // computer's countdown to the empty seat runs, and only the guest's refresh and tap fall inside it.
        OpenLobby(bob, displayB);
        OpenLobby(ada, displayA);
        displayA.Click(HostGame);
        ada.WaitFor("host new versus game success");
        // Listed once the host's first refresh of the game has been answered: the guest's refreshes
        // before that see an empty lobby and spend the host's time alone.
        ada.WaitFor("update Highscore data success");
        JoinFirstOpenGame(bob, displayB, () => Keep(displayA, displayB, "lobby"));

        ada.WaitFor("scene loaded: GameScene");
        bob.WaitFor("scene loaded: GameScene");
        PlayBoth((ada, displayA), (bob, displayB));
        Keep(displayA, displayB, "result");
        File.Copy(Path.Combine(Pictures, "result.png"), Path.Combine(Pictures, "two-players.png"), overwrite: true);
    }

    // Four times the clock: the host's minute alone before the computer takes the empty seat is then
    // 15 s, time enough for the guest's refreshes and clicks on a busy machine. When the games are the
    // Windows build under Wine, the guest is the Linux build: a Windows player against a Linux one.
    private RunningGame Start(VirtualDisplay display, string who, string address)
    {
        string[] args = ["--data-dir", Path.Combine(_work, who), "--backend", address, "--scene-shots", Path.Combine(Pictures, who),
            "--width", $"{Width}", "--height", $"{Height}", "--speed", "4", "--test-hints"];
        return who == "bob" && GameProgram.UnderWine ? RunningGame.Of(null, display.Name, new Dictionary<string, string>(), args) : new(display.Name, args);
    }

    /// <summary>Refreshes the lobby until the hosted game's row is listed, then taps it (again, until the join goes through).</summary>
    private static void JoinFirstOpenGame(RunningGame game, VirtualDisplay display, Action picture)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var lists = game.Lines.Count(l => l.Contains("got a list of all active versus games", StringComparison.Ordinal));
            display.Click(Refresh);
            game.WaitFor("got a list of all active versus games", lists + 1);
            Thread.Sleep(1000);
            if (attempt == 0) picture();
            display.Click(FirstOpenGame);
            Thread.Sleep(1500);
            if (game.Lines.Any(l => l.Contains("join hosted versus game success", StringComparison.Ordinal))) return;
        }
        throw new TimeoutException($"the guest never joined the hosted game; {game.Tail()}");
    }

    private static void OpenLobby(RunningGame game, VirtualDisplay display)
    {
        display.Click(VersusButton);
        Thread.Sleep(800);
        display.Click(ToTheLobby);
        game.WaitFor("get list of active versus games");
    }

    /// <summary>Clicks each table's hinted points in turn until both games are back on the main menu.</summary>
    private static void PlayBoth(params (RunningGame Game, VirtualDisplay Display)[] players)
    {
        var seen = players.Select(p => p.Game.Lines.Count).ToArray();
        var done = new bool[players.Length];
        var watch = Stopwatch.StartNew();
        while (done.Contains(false))
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(4)) throw new TimeoutException($"the match did not end; {players[0].Game.Tail()}");
            for (var i = 0; i < players.Length; i++)
            {
                var lines = players[i].Game.Lines;
                for (; seen[i] < lines.Count && !done[i]; seen[i]++)
                {
                    if (lines[seen[i]].Contains("scene loaded: MainMenu", StringComparison.Ordinal)) done[i] = true;
                    else if (TestHint.Pattern().Match(lines[seen[i]]) is { Success: true } hint)
                        players[i].Display.ClickPixel(int.Parse(hint.Groups[2].Value), int.Parse(hint.Groups[3].Value), settle: 20);
                }
            }
            Thread.Sleep(30);
        }
    }

    private static void Keep(VirtualDisplay a, VirtualDisplay b, string name)
    {
        var left = Path.Combine(Pictures, $"{name}-a.png");
        var right = Path.Combine(Pictures, $"{name}-b.png");
        a.Capture(left);
        b.Capture(right);
        using var join = Process.Start("convert", [left, right, "-resize", "50%", "+append", Path.Combine(Pictures, $"{name}.png")])!;
        join.WaitForExit(15000);
    }

    public void Dispose() => Directory.Delete(_work, recursive: true);
}
