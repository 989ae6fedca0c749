/*
 * Assembles the panel that asks before quitting and returns the QuitConfirmation that controls it.
 * The green button, the panel's close button and Esc all mean "keep playing"; only the red button
 * carries QuitButton.Quit. The confirmation sits on an object of its own, outside panel.Root, so
 * switching the panel off does not switch it off too.
 */
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Menus;
using static Towers.Game.Scenes.MenuKit;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>The game scene's question before quitting, above every other panel of the table.</summary>
public static class QuitQuestionBuilder
{
    public const int Order = 400;
    public const string Title = "QUIT TOWERS?";
    public const string Warning = "The game in progress ends here and its score is lost.";

    public static QuitConfirmation Build()
    {
        var panel = Panel("QuitQuestion", Title, 28f, 14f, Order);
        var board = panel.Board;
        Text("QuitWarning", Warning, 0, 1.6f, 1.0f, Order + 10, board, Overlay, maxWidth: 24f);
        var keep = LabelledButton("KeepPlayingButton", ButtonStyle.Green, 11f, 2.8f, Icon.Play, "KEEP PLAYING", 6.2f, -3.2f, Order + 10, board, Overlay);
        keep.AddComponent<QuitButton>().Does = QuitButton.KeepPlaying;
        keep.AddComponent<Controls.FocusFirst>();
        var quit = LabelledButton("QuitButton", ButtonStyle.Red, 11f, 2.8f, Icon.Quit, "QUIT", -6.2f, -3.2f, Order + 10, board, Overlay);
        quit.AddComponent<QuitButton>().Does = QuitButton.Quit;
        panel.CloseButton.AddComponent<QuitButton>().Does = QuitButton.KeepPlaying;

        var question = new GameObject("QuitConfirmation").AddComponent<QuitConfirmation>();
        question.Question = panel.Root;
        // Panel must have put an EscapeClosesPanel on its root, or this line throws.
        panel.Root.GetComponent<EscapeClosesPanel>()!.Close = question.KeepPlaying;
        return question;
    }
}
