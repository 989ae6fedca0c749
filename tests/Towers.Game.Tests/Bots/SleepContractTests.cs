namespace Towers.Game.Tests.Bots;

public sealed class SleepContractTests
{
    /// <summary>
    /// A component sleeps only when its Update would change nothing: seeded games played with the
    /// engine's sleep switched off must leave every frame as the normal run does, for both policies
    /// and the slow frame times where flights and glides cover the most ground per frame.
    /// </summary>
    [Fact]
    public void Games_with_every_component_awake_frame_for_frame_match_the_normal_run()
    {
        float[] frameTimes = [1f / 60f, 1f / 30f, 0.1f];
        var parted = new List<string>();
        for (var seed = 0; seed < 10; seed++)
        {
            var frameTime = frameTimes[seed % frameTimes.Length];
            foreach (var policy in new Func<ITablePolicy>[] { () => new BotPolicy(), () => new RandomTapPolicy(seed) })
            {
                var normal = Play(seed, policy(), frameTime, neverSleep: false);
                var awake = Play(seed, policy(), frameTime, neverSleep: true);
                if (FrameTrace.FirstDifference(normal, awake) is { } frame)
                    parted.Add($"seed {seed}, {policy().Name} policy, frame time {frameTime:0.####} s: the runs part at frame {frame} of {normal.Frames.Count} (awake {awake.Frames.Count})");
            }
        }
        Assert.True(parted.Count == 0, string.Join('\n', parted));
    }

    private static FrameTrace Play(int seed, ITablePolicy policy, float frameTime, bool neverSleep)
    {
        var trace = new FrameTrace();
        var run = new InvariantRun { NeverSleep = neverSleep, AfterFrame = trace.Record };
        run.PlayGame(seed, policy, frameTime);
        Assert.True(run.Broken.Count == 0, run.Summary());
        return trace;
    }
}
