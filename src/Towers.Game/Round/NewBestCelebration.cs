using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Round;

/// <summary>A new best score: the banner beats and stars burst out of its two ends and fade, then all holds still.</summary>
public sealed class NewBestCelebration : Component
{
    private const float Length = 6f, Reach = 8.5f;

    public GameObject[] Stars = [];

    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var done = _time >= Length;
        var beat = done ? 1f : 1f + 0.08f * (1f - _time / Length) * MathF.Sin(_time * 9f);
        Transform.LocalScale = new Vector3(beat, beat, 1f);
        var flight = MathF.Min(_time / Length, 1f);
        for (var i = 0; i < Stars.Length; i++)
        {
            // Half fly out to the right, half to the left, fanned a little: beside the table's rows, not over them.
            var fan = (i / 2 - (Stars.Length / 2 - 1) / 2f) * 0.18f;
            var angle = (i % 2 == 0 ? 0f : MathF.PI) + fan;
            var distance = Reach * (1f - (1f - flight) * (1f - flight));
            Stars[i].Transform.LocalPosition = new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance * 0.5f, 0);
            if (Stars[i].GetComponent<SpriteRenderer>() is { } star) star.Tint = new Color(255, 255, 255, (byte)(255 * (1f - flight * flight)));
        }
        if (done) Sleep();
    }
}
