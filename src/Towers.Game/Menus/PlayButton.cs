using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Scenes;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>The start button: the tutorial on the very first tap, a normal game on every later one.</summary>
public sealed class PlayButton : Component
{
    public MainMenu? Menu;
    public SpriteRenderer? ButtonSprite;
    public bool isHostedGame;
    public bool isPressed;
    public float pressedDuration = 0.1f;

    protected override void Start()
    {
        Menu = FindObjectOfType<MainMenu>();
        ButtonSprite ??= GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void OnTap()
    {
        if (Preferences.GetString("FirstTimeTutorial", "true") == "true")
        {
            Preferences.SetString("FirstTimeTutorial", "false");
            SceneManager.LoadScene(SceneNames.Tutorial);
            return;
        }
        StartNormalGame(Menu, isHostedGame);
        isPressed = true;
        FindObjectOfType<GameAudio>()?.PlayButtonPressSound();
    }

    /// <summary>Starts a normal game from the menu (its deal chosen before, or drawn as usual).</summary>
    public static void StartNormalGame(MainMenu? menu, bool hosted = false)
    {
        StaticValues.HostedGame = hosted;
        StaticValues.GameType = StaticValues.NormalMode;
        FindObjectOfType<Online.AnalyticsEventsControl>()?.LaunchedNewGame();
        menu?.PlayGame();
    }

    /// <summary>The press effect: the button darkens a little every frame for 0.1 s, then turns white again.</summary>
    protected override void Update()
    {
        if (!isPressed || ButtonSprite is null) return;
        if (pressedDuration > 0)
        {
            pressedDuration -= Time.DeltaTime;
            var t = ButtonSprite.Tint;
            ButtonSprite.Tint = new Color(Darken(t.R), Darken(t.G), Darken(t.B), t.A);
            return;
        }
        pressedDuration = 0.1f;
        isPressed = false;
        ButtonSprite.Tint = Color.White;
    }

    private static byte Darken(byte channel) => (byte)Math.Max(channel - 25.5f, 0f);
}
