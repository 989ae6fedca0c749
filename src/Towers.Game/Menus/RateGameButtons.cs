using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>A button of the rate prompt: "RateGame" opens the store page, "ClosePanel" just closes.</summary>
public sealed class RateGameButtons : Component
{
    public const string RateGame = "RateGame", ClosePanel = "ClosePanel";

    public string ButtonId = "";

    private RateGamePanel? _prompt;

    protected override void Start() => _prompt = SceneManager.FindObjectOfTypeIncludingInactive<RateGamePanel>();

    protected override void OnTap()
    {
        if (_prompt is null) return;
        ButtonSound.Play();
        if (ButtonId == RateGame) _prompt.RateTheGame();
        else if (ButtonId == ClosePanel) _prompt.ClosePanel();
    }
}
