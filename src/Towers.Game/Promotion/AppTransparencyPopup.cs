using Towers.Engine;

namespace Towers.Game.Promotion;

/// <summary>The tracking-consent prompt of phone platforms; the desktop game tracks nothing to ask about.</summary>
public sealed class AppTransparencyPopup : Component
{
}
