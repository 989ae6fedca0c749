using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>
/// One of the four settings toggles ("music", "sfx", "vibration", "hints"): shows "On" or "Off"
/// every frame and, when tapped, flips its flag and stores it at once.
/// </summary>
public sealed class SettingsControlScript : Component
{
    public const string Music = "music", Sfx = "sfx", VibrationId = "vibration", Hints = "hints";

    public string ButtonID = "";
    public GameObject? StateText;

    /// <summary>Pictures of the switch in its two states; the label carries the words.</summary>
    public Sprite? OnSprite;
    public Sprite? OffSprite;

    private TextLabel? _label;
    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        _label = StateText?.GetComponent<TextLabel>() ?? GameObject.GetComponentInChildren<TextLabel>();
        _renderer = GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (Shown() is not { } on) return;
        if (_label is not null) _label.Text = on ? "On" : "Off";
        if (_renderer is not null && (on ? OnSprite : OffSprite) is { } sprite) _renderer.Sprite = sprite;
    }

    protected override void OnTap()
    {
        PerformSettingsAction();
        ButtonSound.Play();
    }

    /// <summary>Whether the label reads "On": the sound flags say "muted", so they read the other way round.</summary>
    private bool? Shown() => ButtonID switch
    {
        Music => !StaticValues.MusicMuted,
        Sfx => !StaticValues.SFXMuted,
        VibrationId => StaticValues.Vibration,
        Hints => StaticValues.ShowHints,
        _ => null,
    };

    public void PerformSettingsAction()
    {
        switch (ButtonID)
        {
            case Music: Preferences.SetInt("MusicMuted", Flag(StaticValues.MusicMuted = !StaticValues.MusicMuted)); break;
            case Sfx: Preferences.SetInt("SFXMuted", Flag(StaticValues.SFXMuted = !StaticValues.SFXMuted)); break;
            case VibrationId: Preferences.SetInt("Vibration", Flag(StaticValues.Vibration = !StaticValues.Vibration)); break;
            case Hints: Preferences.SetInt("Hints", Flag(StaticValues.ShowHints = !StaticValues.ShowHints)); break;
        }
    }

    private static int Flag(bool value) => value ? 1 : 0;
}
