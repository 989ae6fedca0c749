using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>
/// One place of the profile's medals or ribbons: how often the player won it, in words, and its
/// picture lit once won at least once and faint until then.
/// </summary>
public sealed class AwardSlot : Component
{
    public const string NoneYet = "none yet";
    private static readonly Color Unwon = new(255, 246, 222, 60);

    public Func<int[]>? Counts;
    public int Place;
    public TextLabel? CountText;
    public SpriteRenderer? Picture;
    public Color WonTint = Color.White;

    /// <summary>"1st place", "2nd place", ... for the place index from 0.</summary>
    public static string PlaceName(int place)
    {
        var n = place + 1;
        var suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return $"{n}{suffix} place";
    }

    public static string Won(int count) => count > 0 ? $"won {count}x" : NoneYet;

    protected override void Update()
    {
        var counts = Counts?.Invoke();
        var count = counts is not null && Place < counts.Length ? counts[Place] : 0;
        if (CountText is not null) CountText.Text = Won(count);
        if (Picture is not null) Picture.Tint = count > 0 ? WonTint : Unwon;
    }
}
