/*
 * Tilts a card back and forth for a short time once ActivateRotation has woken the component.
 * Update sets a new tilt each frame while rotationLength lasts, then ResetCurrentRotation restores
 * the starting values. The reset also lowers rotationActivated, so the Update after it puts the
 * component back to sleep.
 */
using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>The wiggle that marks a playable card: +4°, −4°, ... for 0.2 s, with one vibration.</summary>
public sealed class AnimateCardRotation : Component
{
    /// <summary>Wiggling; until <see cref="ActivateRotation"/> the card sleeps out of the frame's Update pass.</summary>
    public bool rotationActivated { get; private set; }
    public float rotationLength = 0.2f;
    public float defaultRotationLength = 0.2f;
    public float rotationIncrement = 4f;
    public bool setVibration;

    public void ActivateRotation()
    {
        rotationActivated = true;
        WakeUp();
    }

    protected override void Update()
    {
        if (!rotationActivated)
        {
            Sleep();
            return;
        }
        if (StaticValues.Vibration && !setVibration)
        {
            Device.Vibrate();
            setVibration = true;
        }
        if (rotationLength > 0)
        {
            rotationLength -= Time.DeltaTime;
            // The tilt is absolute and its sign flips per frame, not per unit of time: frames of
            // 0.1 s give +4°, −4°, then the reset.
            Transform.LocalRotation = rotationIncrement;
            rotationIncrement = -rotationIncrement;
            return;
        }
        StaticValues.AnimateHints = false;
        ResetCurrentRotation();
    }

    public void ResetCurrentRotation()
    {
        rotationActivated = false;
        rotationIncrement = 4f;
        rotationLength = defaultRotationLength;
        setVibration = false;
        Transform.LocalRotation = 0f;
    }
}
