using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>The button click, from the scene's sound player when it has one.</summary>
public static class ButtonSound
{
    public static void Play() => Component.FindObjectOfType<GameAudio>()?.PlayButtonPressSound();
}
