using BenchmarkDotNet.Attributes;

namespace Towers.Bench.Table;

/// <summary>
/// Whole ten-round games played by the test bot through the player's taps, headless. The job's own
/// warm-up rounds leave most of a game's code not yet optimised, so the games are warmed first
/// (<see cref="WarmGames.WarmUp"/>) and the figure is the warm one.
/// </summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    [GlobalSetup]
    public void WarmUp() => WarmGames.WarmUp();

    [Benchmark]
    public int WholeGame() => WarmGames.Play();
}
