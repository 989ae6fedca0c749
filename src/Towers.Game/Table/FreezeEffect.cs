using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Menus;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// The freeze control: animates when pressed and, once a round while the clock runs, holds the
/// countdown for a few seconds for <see cref="FreezeEffect_coinPrice"/> coins from the game's pool.
/// A press the coins cannot pay for, or a second one in a round, says why for a moment.
/// </summary>
public sealed class FreezeEffect : Component
{
    /// <summary>The button's object: the name a recorded tap on it hits.</summary>
    public const string ButtonName = "FreezeButton";
    private const float NoteSeconds = 1.6f;

    public TimeControl? timeControl;
    public SpriteRenderer? ButtonSprite;
    public Sprite? DefaultSprite;
    public Sprite? OnPressSprite;
    public TextLabel? Price;
    public TextLabel? Note;
    public int FreezeEffect_coinPrice = 10;
    private bool _pressed;
    private float _noteLeft;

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
        FreezeEffect_coinPrice = BackendData.FreezePriceAmount;
        if (Price is not null) Price.Text = $"COSTS {FreezeEffect_coinPrice}";
        Note?.GameObject.SetActive(false);
    }

    protected override void OnTap()
    {
        Freeze();
        isPressed = true;
        _audio?.PlayButtonPressSound();
    }

    /// <summary>Refused before the first card is out and once the round has ended, silently: the clock is not running.</summary>
    private void Freeze()
    {
        if (timeControl is null) return;
        if (timeControl.freezeUsed) Refuse("ONE FREEZE A ROUND");
        else if (!timeControl.CanFreeze) return;
        else if (StaticValues.TotalCoins < FreezeEffect_coinPrice) Refuse($"FREEZE COSTS {FreezeEffect_coinPrice} COINS");
        else
        {
            StaticValues.TotalCoins -= FreezeEffect_coinPrice;
            timeControl.ActivateFreezeEffect();
            Log.Info($"freeze: the clock holds for {timeControl.freezeSeconds:0} s at {(int)timeControl.currentRoundTime} s left, {FreezeEffect_coinPrice} coins paid");
        }
    }

    private void Refuse(string why)
    {
        if (Note is null) return;
        Note.Text = why;
        Note.GameObject.SetActive(true);
        _noteLeft = NoteSeconds;
    }

    public void SetSpriteOnPress()
    {
        if (ButtonSprite is not null) ButtonSprite.Sprite = OnPressSprite;
    }

    /// <summary>Shows the pressed picture and the note while they last, then sleeps until the next press.</summary>
    protected override void Update()
    {
        PressedPicture.Step(ref _pressed, ref pressedDuration, ButtonSprite, DefaultSprite, OnPressSprite);
        if (_noteLeft > 0 && (_noteLeft -= Time.DeltaTime) <= 0) Note?.GameObject.SetActive(false);
        if (!isPressed && _noteLeft <= 0) Sleep();
    }
}
