using Towers.Engine;
using Towers.Game.Scenes;

namespace Towers.Game.Menus;

/// <summary>Holds the splash scene for at least a second and until the privacy consent is stored.</summary>
public sealed class SplashScreen : Component
{
    public float timer = 1.0f;

    /// <summary>Shown only while the game is about to move on, so an open consent panel leaves the screen still.</summary>
    public GameObject? LoadingIndicator;

    protected override void Update()
    {
        var consent = Preferences.GetString(GDPRControl.ConsentKey, "false");
        timer -= Time.DeltaTime;
        var accepted = consent == GDPRControl.Accepted;
        LoadingIndicator?.SetActive(accepted);
        if (timer <= 0 && accepted) SceneManager.LoadScene(SceneNames.MainMenu);
    }
}
