using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>
/// The round's countdown: 90 s less 5 per round. The label turns orange at 10 s and red at 5 s;
/// the last five seconds also count down in a big number that shrinks within each second. Once a
/// round the freeze holds the countdown for <see cref="freezeSeconds"/> of running time: the label and
/// its plate turn icy and a note under the plate counts the freeze's own seconds down.
/// </summary>
[UpdateOrder(FrameOrder.RoundClock)]
public sealed class TimeControl : Component
{
    public TextLabel? TimeTextMesh;
    public TextLabel? CriticalTimeText;
    public Color GreenLight = new(140, 235, 120);
    public Color OrangeLight = new(255, 170, 40);
    public Color RedLight = new(255, 70, 60);
    public Color FrozenLight = new(150, 220, 255);
    public Color FrozenPlateTint = new(165, 215, 255);
    public SpriteRenderer? TimePlate;
    public TextLabel? FreezeTimeText;
    public float defaultRoundTime = 90f;
    public float currentRoundTime;
    public float roundLength;
    public float fastestRoundTime;
    public bool startCountdown;
    public bool pauseCountdown;
    public float freezeSeconds = 5f;
    /// <summary>Seconds of running time the freeze still holds the countdown; 0 when not frozen.</summary>
    public float freezeTimeLeft;
    /// <summary>This round's freeze has been used.</summary>
    public bool freezeUsed;
    public float maxTextSize_default = 200f;
    public float maxTextSize_current = 200f;

    /// <summary>World-unit line height of the critical number at <see cref="maxTextSize_default"/>.</summary>
    public float criticalTextWorldSize = 9f;

    private EndOfRoundControl? _endOfRound;
    private int _shownSeconds = int.MinValue;
    private int _shownFreezeSeconds;

    protected override void Start()
    {
        _endOfRound = GameObject.GetComponent<EndOfRoundControl>() ?? FindObjectOfType<EndOfRoundControl>();
        CalculateCurrentRoundTime();
    }

    public void CalculateCurrentRoundTime()
    {
        var t = defaultRoundTime - 5f * StaticValues.RoundNumber;
        currentRoundTime = fastestRoundTime = roundLength = t;
        TimeTextMesh?.SetNumber((int)t);
    }

    protected override void Update()
    {
        // Once the round has ended the clock stays where it stopped, whatever clears the pause.
        if (_endOfRound is { RoundHasEnded: true })
        {
            if (freezeTimeLeft > 0) Thaw();
            return;
        }
        if (!startCountdown || pauseCountdown) return;
        var step = Time.DeltaTime;
        if (freezeTimeLeft > 0 && (step = HoldForFreeze(step)) <= 0) return;
        currentRoundTime -= step;
        var seconds = (int)currentRoundTime;
        TimeTextMesh?.SetNumber(seconds);
        if (TimeTextMesh is not null) TimeTextMesh.Color = LabelColour(currentRoundTime);
        UpdateCriticalLabel(seconds);
        if (currentRoundTime > 0) return;
        RoundComplete_timeOut();
        pauseCountdown = true;
    }

    public Color LabelColour(float timeLeft) => timeLeft <= 5f ? RedLight : timeLeft <= 10f ? OrangeLight : GreenLight;

    private void UpdateCriticalLabel(int seconds)
    {
        if (CriticalTimeText is null) return;
        if (currentRoundTime > 5f)
        {
            CriticalTimeText.Text = "";
            _shownSeconds = int.MinValue;
            return;
        }
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            CriticalTimeText.SetNumber(seconds);
        }
        var f = currentRoundTime - MathF.Truncate(currentRoundTime);
        if (f > 0)
        {
            maxTextSize_current = f * maxTextSize_default;
            CriticalTimeText.FontSize = criticalTextWorldSize * maxTextSize_current / maxTextSize_default;
        }
    }

    public void RoundComplete_timeOut()
    {
        pauseCountdown = true;
        _endOfRound?.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
    }

    public void CalculateFastestRound() => fastestRoundTime = roundLength - currentRoundTime;

    /// <summary>The countdown runs and this round's freeze is still to use.</summary>
    public bool CanFreeze => startCountdown && !pauseCountdown && !freezeUsed && _endOfRound is not { RoundHasEnded: true };

    /// <summary>The freeze button's hook: holds the countdown for <see cref="freezeSeconds"/>, once a round.</summary>
    public void ActivateFreezeEffect()
    {
        if (!CanFreeze) return;
        freezeUsed = true;
        freezeTimeLeft = freezeSeconds;
        if (TimeTextMesh is not null) TimeTextMesh.Color = FrozenLight;
        if (TimePlate is not null) TimePlate.Tint = FrozenPlateTint;
        ShowFreezeLeft();
    }

    /// <summary>Spends this frame's step on the freeze first; returns what is left of it for the countdown.</summary>
    private float HoldForFreeze(float step)
    {
        var held = MathF.Min(step, freezeTimeLeft);
        freezeTimeLeft -= held;
        if (freezeTimeLeft > 0) ShowFreezeLeft();
        else Thaw();
        return step - held;
    }

    /// <summary>Writes the note only when its whole second changes, so a frozen frame allocates nothing.</summary>
    private void ShowFreezeLeft()
    {
        var seconds = (int)MathF.Ceiling(freezeTimeLeft);
        if (FreezeTimeText is null || seconds == _shownFreezeSeconds) return;
        _shownFreezeSeconds = seconds;
        FreezeTimeText.Text = $"FROZEN {seconds}";
    }

    private void Thaw()
    {
        freezeTimeLeft = 0;
        if (TimeTextMesh is not null) TimeTextMesh.Color = LabelColour(currentRoundTime);
        if (TimePlate is not null) TimePlate.Tint = Color.White;
        if (FreezeTimeText is not null) FreezeTimeText.Text = "";
        _shownFreezeSeconds = 0;
    }

    /// <summary>The 15-move combo's hook: the countdown keeps running.</summary>
    public void ActivateComboFreezeEffect() { }
}
