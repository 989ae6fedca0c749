using Towers.Engine;

namespace Towers.Game.Scenes;

/// <summary>The game's scene set, registered with the engine by name.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Splash, SplashSceneBuilder.Build);
        SceneManager.Register(SceneNames.MainMenu, MainMenuBuilder.Build);
        SceneManager.Register(SceneNames.Tutorial, TutorialSceneBuilder.Build);
        SceneManager.Register(SceneNames.GameScene, GameSceneBuilder.Build);
        SceneManager.Register(SceneNames.Statistics, StatisticsSceneBuilder.Build);
        SceneManager.Register(SceneNames.Highscores, HighscoresSceneBuilder.Build);
        SceneManager.Register(SceneNames.Tournaments, TournamentsSceneBuilder.Build);
    }
}
