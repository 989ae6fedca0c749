/*
 * Polls one entry of the static achievements table on each update and redraws the row from it, so
 * a changed count or status shows without being announced; a part left null is skipped.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Progress;

/// <summary>One achievement in the profile panel's list: a trophy once it is unlocked, a padlock and the progress until then.</summary>
public sealed class AchievementRow : Component
{
    private static readonly Color Locked = new(255, 246, 222, 110);

    /// <summary>
    /// Position in AchievementsData.Table, counted from 0; an index outside the table makes Update
    /// throw.
    /// </summary>
    public int Index;
    public SpriteRenderer? Trophy;
    public SpriteRenderer? Padlock;
    public TextLabel? Title;
    public TextLabel? Progress;

    protected override void Update()
    {
        var entry = AchievementsData.Table[Index];
        var unlocked = entry.IsUnlocked;
        Trophy?.GameObject.SetActive(unlocked);
        Padlock?.GameObject.SetActive(!unlocked);
        if (Title is not null) Title.Color = unlocked ? Scenes.SceneKit.Gold : Scenes.SceneKit.Cream;
        if (Progress is not null)
        {
            // While locked the count is below the target, so 7 wins of 10 read "7/10".
            Progress.Text = unlocked ? "DONE" : Math.Min(entry.Count, entry.Target).ToString(CultureInfo.InvariantCulture) + "/" + entry.Target.ToString(CultureInfo.InvariantCulture);
            Progress.Color = unlocked ? Scenes.SceneKit.Gold : Locked;
        }
    }
}
