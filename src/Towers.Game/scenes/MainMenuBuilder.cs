/*
 * Builds the main menu scene, which GameScenes registers under SceneNames.MainMenu. The shared
 * keepers come first, then the camera, backdrop, sound and music objects, the statistics and
 * profile components, and last the logo and play button.
 */
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Menus;
using Towers.Game.Progress;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>"MainMenu": the title and the start button.</summary>
public static class MainMenuBuilder
{
    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        new GameObject("Main Camera").AddComponent<Camera>();
        // Order -100 keeps the backdrop behind the logo at 5 and the button at 10.
        Picture("Background", TableArt.Background(1), 0, 0, -100);
        var sound = new GameObject("GameAudio");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<GameAudio>();
        var music = new GameObject("Music");
        music.AddComponent<AudioSource>();
        music.AddComponent<VolumeControl>();
        new GameObject("Statistics").AddComponent<StatisticsControlScript>();
        new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        new GameObject("MainMenu").AddComponent<MainMenu>();

        Picture("Logo", InterfaceArt.Logo, 0, 6.5f, 5);
        var play = Button("PlayButton", InterfaceArt.Button(ButtonStyle.Green, 12f, 3.6f), 0, -4f, 10, caption: "PLAY", captionSize: 1.6f);
        play.AddComponent<PlayButton>();
    }
}
