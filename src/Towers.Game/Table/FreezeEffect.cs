using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Menus;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>The freeze control: animates when pressed and calls the timer's freeze hook; it costs nothing.</summary>
public sealed class FreezeEffect : Component
{
    public TimeControl? timeControl;
    public SpriteRenderer? ButtonSprite;
    public Sprite? DefaultSprite;
    public Sprite? OnPressSprite;
    private bool _pressed;

    /// <summary>Showing the pressed picture; raising it wakes the button.</summary>
    public bool isPressed
    {
        get => _pressed;
        set => SetWakingFlag(ref _pressed, value);
    }
    public float pressedDuration = 0.1f;

    private GameAudio? _audio;

    protected override void Start()
    {
        timeControl = Require<TimeControl>();
        _audio = FindObjectOfType<GameAudio>();
    }

    protected override void OnTap()
    {
        timeControl?.ActivateFreezeEffect();
        isPressed = true;
        _audio?.PlayButtonPressSound();
    }

    public void SetSpriteOnPress()
    {
        if (ButtonSprite is not null) ButtonSprite.Sprite = OnPressSprite;
    }

    /// <summary>Shows the pressed picture while it lasts, then sleeps until the next press.</summary>
    protected override void Update()
    {
        PressedPicture.Step(ref _pressed, ref pressedDuration, ButtonSprite, DefaultSprite, OnPressSprite);
        if (!isPressed) Sleep();
    }
}
