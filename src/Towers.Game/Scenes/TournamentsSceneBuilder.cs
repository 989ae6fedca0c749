/*
 * Puts together a static notice scene in one pass: the shared background, camera and sound objects
 * first, then a board with a trophy, a headline and a text. Nothing on the board changes
 * afterwards, and the green button leaves through its OpenMainMenuScene component.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Menus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>"Tournaments": a poster that says the tournaments are not open yet, and the way back.</summary>
public static class TournamentsSceneBuilder
{
    public static void Build(Scene scene)
    {
        Keepers.Ensure();
        SceneCamera();
        Backdrop(InterfaceArt.MenuBackground);
        SoundObjects();
        ScreenTitle("TOURNAMENTS");
        StatisticsSceneBuilder.BackButton();
        // Later pieces take this transform as parent, so their positions count from the board's
        // centre at y -1: the trophy at 4.2 stands at 3.2 in the scene.
        var board = Picture("TournamentBoard", InterfaceArt.Panel(32f, 19f), 0, -1f, 10).Transform;
        Picture("TournamentRays", InterfaceArt.Rays(0.3f * InterfaceArt.RaysSize, 0.3f * InterfaceArt.RaysSize), 0, 4.2f, 11, board);
        Picture("TournamentTrophy", InterfaceArt.IconButton(Icon.Trophy, 4.6f), 0, 4.2f, 12, board);
        Label("TournamentHeadline", "TOURNAMENTS ARE NOT OPEN YET", 0, 0.4f, 1.3f, Gold, 12, board, maxWidth: 29f, shadow: true);
        Text("TournamentText", "Soon you will play the same deals as everyone else\nand climb the table round by round.", 0, -2.4f, 0.95f, 12, board, maxWidth: 29f);
        var back = LabelledButton("TournamentBack", ButtonStyle.Green, 13f, 2.8f, Icon.Home, "BACK TO MENU", 0, -6.3f, 13, board);
        back.AddComponent<OpenMainMenuScene>();
    }
}
