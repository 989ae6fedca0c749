using BenchmarkDotNet.Attributes;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Scenes;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Bench.Table;

/// <summary>Whole ten-round games played by the test bot through the player's taps, headless.</summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    private int _seed;

    [Benchmark]
    public int WholeGame()
    {
        GameRecords.Reset();
        using var host = new HeadlessHost(new EngineHostOptions { Seed = ++_seed });
        GameServices.Start(host);
        return new TableBot(host).PlayGame();
    }
}
