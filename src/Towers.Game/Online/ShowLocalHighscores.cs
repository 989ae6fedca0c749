using Towers.Engine;

namespace Towers.Game.Online;

/// <summary>The "THIS COMPUTER" tab: back to the ten best games played here.</summary>
public sealed class ShowLocalHighscores : Component
{
    public HighscoreTabs? Tabs;

    protected override void OnTap() => Tabs?.ShowLocal();
}
