/*
 * A tap plays the button sound, then loads the statistics scene.
 */
using Towers.Engine;
using Towers.Game.Scenes;

namespace Towers.Game.Menus;

public sealed class OpenStatisticsScene : Component
{
    protected override void OnTap()
    {
        ButtonSound.Play();
        SceneManager.LoadScene(SceneNames.Statistics);
    }
}
