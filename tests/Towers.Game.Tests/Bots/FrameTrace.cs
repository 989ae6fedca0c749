using Towers.Engine;
using Towers.Game.Round;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// What each frame left, one hash per frame: the score, the round, the round clock and every shown
/// picture and text with its place, turn and size. Two runs that differ anywhere on screen or in
/// the books differ here in the frame where they part.
/// </summary>
public sealed class FrameTrace
{
    private TimeControl? _clock;
    private Scene? _scene;

    public List<int> Frames { get; } = [];

    public void Record()
    {
        if (!ReferenceEquals(SceneManager.ActiveScene, _scene))
        {
            _scene = SceneManager.ActiveScene;
            _clock = SceneManager.FindObjectOfType<TimeControl>();
        }
        var hash = new HashCode();
        hash.Add(StaticValues.CurrentScore);
        hash.Add(StaticValues.RoundNumber);
        hash.Add(StaticValues.TotalCoins);
        hash.Add(_clock?.currentRoundTime);
        foreach (var shown in World.Require().Renderables)
        {
            if (!shown.IsActiveAndEnabled) continue;
            var place = shown.Transform;
            hash.Add(place.Position);
            hash.Add(place.Rotation);
            hash.Add(place.LossyScale);
            if (shown is SpriteRenderer sprite) hash.Add(sprite.Sprite?.Id);
            if (shown is TextLabel label) hash.Add(label.Text);
        }
        Frames.Add(hash.ToHashCode());
    }

    /// <summary>The first frame (1-based) where the traces part, or null when they are the same.</summary>
    public static int? FirstDifference(FrameTrace a, FrameTrace b)
    {
        var common = Math.Min(a.Frames.Count, b.Frames.Count);
        for (var i = 0; i < common; i++)
            if (a.Frames[i] != b.Frames[i]) return i + 1;
        return a.Frames.Count == b.Frames.Count ? null : common + 1;
    }
}
