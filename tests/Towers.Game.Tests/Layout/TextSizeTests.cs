using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Layout;

/// <summary>
/// Every text of a scene, its hidden panels included, drawn at 12 px or more in a 1280x720 window,
/// also after a long text shrinks to its width (estimated from the bold sans's average advance).
/// </summary>
public sealed class TextSizeTests : GameTest
{
    private const float SmallestPx = 12f;
    /// <summary>About the average advance of the bold sans, in ems, for capitals, digits and text.</summary>
    private const float Advance = 0.62f;

    [Theory]
    [InlineData(SceneNames.Splash)]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.Tutorial)]
    [InlineData(SceneNames.GameScene)]
    [InlineData(SceneNames.GameScene, 10)]
    [InlineData(SceneNames.Highscores)]
    [InlineData(SceneNames.Statistics)]
    public void Every_text_is_drawn_at_12_px_or_more_at_1280x720(string scene, int round = 1)
    {
        Prefs.SetInt(NotificationsInfoPanel.AskedKey, 1);
        StaticValues.GameType = StaticValues.NormalMode;
        StaticValues.RoundNumber = round; // the last round's board holds the game's summary
        Host.LoadFirstScene(scene);
        Host.RunFor(1f);

        var small = new List<string>();
        foreach (var root in World.Require().Roots) Walk(root, small);

        Assert.True(small.Count == 0, $"{scene} (round {round}): texts under {SmallestPx} px:\n{string.Join('\n', small)}");
    }

    private static void Walk(GameObject obj, List<string> small)
    {
        if (obj.IsDestroyed) return;
        if (obj.GetComponent<TextLabel>() is { Text.Length: > 0 } label && DrawnPx(label) is var px && px < SmallestPx)
            small.Add($"{obj.Name} \"{label.Text}\": {px:F1} px");
        for (var i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).GameObject, small);
    }

    private static float DrawnPx(TextLabel label)
    {
        var px = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y) * Camera.PixelsPerUnit;
        if (label.MaxWidth <= 0) return px;
        var longest = label.Text.Split('\n').Max(l => l.Length);
        var width = longest * Advance * px;
        var limit = label.MaxWidth * MathF.Abs(label.Transform.LossyScale.X) * Camera.PixelsPerUnit;
        return width > limit ? px * limit / width : px;
    }
}
