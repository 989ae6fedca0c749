using Towers.Engine;

namespace Towers.Game.Scenes;

/// <summary>The game's scene set, registered with the engine by name.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.MainMenu, MainMenuBuilder.Build);
        SceneManager.Register(SceneNames.GameScene, GameSceneBuilder.Build);
    }
}
