/*
 * Gathers the scene names as constants, so that a misspelt name fails to compile instead of
 * failing when a scene is loaded.
 */
namespace Towers.Game.Scenes;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GameScene = "GameScene";
    public const string Tutorial = "Tutorial";
    public const string Statistics = "Statistics";
    public const string Highscores = "Highscores";
    public const string Tournaments = "Tournaments";
}
