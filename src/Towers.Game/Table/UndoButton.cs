using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Menus;

namespace Towers.Game.Table;

/// <summary>The undo control, with a short pressed picture. Hidden in a hosted game.</summary>
public sealed class UndoButton : Component
{
    public GameObject? UndoGroup;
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

    private UndoMove? _undo;
    private GameAudio? _audio;

    protected override void Start()
    {
        _undo = Require<UndoMove>();
        _audio = FindObjectOfType<GameAudio>();
        if (StaticValues.HostedGame) UndoGroup?.SetActive(false);
    }

    protected override void OnTap()
    {
        _undo?.UndoLastMove();
        isPressed = true;
        _audio?.PlayButtonPressSound();
    }

    /// <summary>Shows the pressed picture while it lasts, then sleeps until the next press.</summary>
    protected override void Update()
    {
        PressedPicture.Step(ref _pressed, ref pressedDuration, ButtonSprite, DefaultSprite, OnPressSprite);
        if (!isPressed) Sleep();
    }
}
