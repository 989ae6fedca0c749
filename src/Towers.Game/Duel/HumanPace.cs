namespace Towers.Game.Duel;

/// <summary>
/// How long a person takes between two moves at the table: 0.4 s plus a log-normal part with a
/// median of 0.9 s and a spread (σ of the log) of 0.5, so about 1.4 s on average and one move in
/// twenty after more than 2.4 s. That is the Keystroke-Level Model's look, point and click for a
/// practised player (about 1.3 s), with the long right tail that human reaction times show.
/// </summary>
public static class HumanPace
{
    public const float Floor = 0.4f, Median = 0.9f, Spread = 0.5f;

    /// <summary>One interval in seconds.</summary>
    public static float NextInterval(Random random)
    {
        // Box-Muller: a standard normal from two uniforms.
        var normal = Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
        return Floor + Median * (float)Math.Exp(Spread * normal);
    }
}
