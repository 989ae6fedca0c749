using System.Diagnostics;
using System.Runtime;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Bench.Table;

/// <summary>
/// Whole games at the speed a long run reaches. The runtime compiles a method quickly first and fully
/// optimised only once it was called often and its background compiler had a quiet moment, which a
/// few warm-up rounds of games do not give most of a game's code; so games are played until a block of
/// them compiles nothing new, and only then timed.
/// </summary>
public static class WarmGames
{
    private const int Block = 50;
    private static int _seed;

    /// <summary>One whole ten-round game from the main menu, played by the test bot through taps; its score.</summary>
    public static int Play()
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Seed = ++_seed });
        GameServices.Start(host);
        return new TableBot(host).PlayGame();
    }

    /// <summary>Plays blocks of games (resting between them, so optimised code gets compiled) until one compiles no method; the games played.</summary>
    public static int WarmUp(int mostBlocks = 40)
    {
        var played = 0;
        for (var b = 0; b < mostBlocks; b++)
        {
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            for (var i = 0; i < Block; i++) Play();
            played += Block;
            if (System.Runtime.JitInfo.GetCompiledMethodCount() == compiled) break;
            Thread.Sleep(200);
        }
        return played;
    }

    /// <summary>"warm-games [GAMES]": the first game, the warm-up, then GAMES timed games on this thread, as games a second on one core.</summary>
    public static int Run(string[] args)
    {
        var games = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 500;
        var first = Stopwatch.StartNew();
        Play();
        var firstMs = first.Elapsed.TotalMilliseconds;
        var warmUp = WarmUp();
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var timed = Stopwatch.StartNew();
        for (var i = 0; i < games; i++) Play();
        var seconds = timed.Elapsed.TotalSeconds;
        Console.WriteLine($"first game {firstMs:F1} ms; after {warmUp} warm-up games, {games} games in {seconds:F2} s on one thread: "
            + $"{games / seconds:F0} games/s/core ({seconds * 1000 / games:F2} ms a game), "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount() - compiled} methods compiled meanwhile");
        return 0;
    }
}
