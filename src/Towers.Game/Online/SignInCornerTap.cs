using Towers.Engine;
using Towers.Game.Menus;

namespace Towers.Game.Online;

/// <summary>A button of the sign-in corner: a tap clicks and runs the action the builder bound to it.</summary>
public sealed class SignInCornerTap : Component
{
    public Action? Tapped;

    protected override void OnTap()
    {
        ButtonSound.Play();
        Tapped?.Invoke();
    }
}
