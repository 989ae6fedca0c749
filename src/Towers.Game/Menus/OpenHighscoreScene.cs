/*
 * A tap plays the button sound, then loads the high scores scene.
 */
using Towers.Engine;
using Towers.Game.Scenes;

namespace Towers.Game.Menus;

public sealed class OpenHighscoreScene : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        SceneManager.LoadScene(SceneNames.Highscores);
    }
}
