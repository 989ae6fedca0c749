using Towers.Engine;
using Towers.Game.Round;

namespace Towers.Game.Menus;

/// <summary>
/// The question before the game closes in the middle of a game: closing the window or the pause
/// panel's QUIT asks, QUIT then closes the game, KEEP PLAYING (or Esc) goes back to the table as it
/// was. The round's clock stands still while the question is up.
/// </summary>
public sealed class QuitConfirmation : CloseGuard
{
    public GameObject? Question;
    private bool _clockWasPaused;

    public bool Asking => Question is { ActiveSelf: true };

    public override bool HoldClose()
    {
        Ask();
        return true;
    }

    public void Ask()
    {
        if (Question is null || Asking) return;
        var timer = FindObjectOfType<TimeControl>();
        _clockWasPaused = timer?.pauseCountdown ?? false;
        if (timer is not null) timer.pauseCountdown = true;
        Question.SetActive(true);
    }

    public void KeepPlaying()
    {
        if (!Asking) return;
        Question!.SetActive(false);
        if (FindObjectOfType<TimeControl>() is { } timer) timer.pauseCountdown = _clockWasPaused;
    }
}
