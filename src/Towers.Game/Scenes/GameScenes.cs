using Towers.Engine;

namespace Towers.Game.Scenes;

/// <summary>The game's scene set, registered with the engine by name.</summary>
internal static class GameScenes
{
    private static readonly (string Name, Action<Scene> Build)[] All =
    [
        (SceneNames.Splash, SplashSceneBuilder.Build),
        (SceneNames.MainMenu, MainMenuBuilder.Build),
        (SceneNames.Tutorial, TutorialSceneBuilder.Build),
        (SceneNames.GameScene, GameSceneBuilder.Build),
        (SceneNames.Statistics, StatisticsSceneBuilder.Build),
        (SceneNames.Highscores, HighscoresSceneBuilder.Build),
        (SceneNames.Tournaments, TournamentsSceneBuilder.Build),
    ];

    /// <summary>Every scene's name, in the order a player meets them.</summary>
    public static readonly string[] Names = [.. All.Select(static s => s.Name)];

    public static void RegisterAll()
    {
        foreach (var (name, build) in All) SceneManager.Register(name, build);
    }
}
