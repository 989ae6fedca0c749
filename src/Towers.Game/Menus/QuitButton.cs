using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>A button of the quit question: the pause panel's QUIT asks it, the question's QUIT closes the game, KEEP PLAYING goes back.</summary>
public sealed class QuitButton : Component
{
    public const int Ask = 0, Quit = 1, KeepPlaying = 2;

    public int Does;

    protected override void OnTap()
    {
        ButtonSound.Play();
        var question = FindObjectOfType<QuitConfirmation>();
        if (Does == Quit || question is null) Device.Quit();
        else if (Does == Ask) question.Ask();
        else question.KeepPlaying();
    }
}
