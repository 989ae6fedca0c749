using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>
/// The round's countdown: 90 s less 5 per round. The label turns orange at 10 s and red at 5 s;
/// the last five seconds also count down in a big number that shrinks within each second.
/// </summary>
[UpdateOrder(FrameOrder.RoundClock)]
public sealed class TimeControl : Component
{
    public TextLabel? TimeTextMesh;
    public TextLabel? CriticalTimeText;
    public Color GreenLight = new(140, 235, 120);
    public Color OrangeLight = new(255, 170, 40);
    public Color RedLight = new(255, 70, 60);
    public float defaultRoundTime = 90f;
    public float currentRoundTime;
    public float roundLength;
    public float fastestRoundTime;
    public bool startCountdown;
    public bool pauseCountdown;
    public float maxTextSize_default = 200f;
    public float maxTextSize_current = 200f;

    /// <summary>World-unit line height of the critical number at <see cref="maxTextSize_default"/>.</summary>
    public float criticalTextWorldSize = 9f;

    private EndOfRoundControl? _endOfRound;
    private int _shownSeconds = int.MinValue;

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
        if (!startCountdown || pauseCountdown || _endOfRound is { RoundHasEnded: true }) return;
        currentRoundTime -= Time.DeltaTime;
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

    /// <summary>The freeze button's hook: the countdown keeps running.</summary>
    public void ActivateFreezeEffect() { }

    /// <summary>The 15-move combo's hook: the countdown keeps running.</summary>
    public void ActivateComboFreezeEffect() { }
}
