/*
 * Holds the fixed list of scene names that a requested name is checked against.
 */
using Towers.Game.Scenes;

namespace Towers.Desktop;

/// <summary>The scenes the command line may open first.</summary>
public static class SceneChoice
{
    public static readonly string[] Names =
    [
        SceneNames.Splash, SceneNames.MainMenu, SceneNames.Tutorial, SceneNames.GameScene,
        SceneNames.Statistics, SceneNames.Highscores, SceneNames.Tournaments,
    ];

    /// <summary>
    /// The match is exact: a name that differs only in letter case is unknown.
    /// </summary>
    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);
}
