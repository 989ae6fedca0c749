using System.Numerics;

namespace Towers.Engine;

/// <summary>
/// Sees each input where it reaches the game, in the frame that delivers it: every tap with the
/// world point and the object it hit (null when it hit nothing), every key, every change of the
/// screen's size. A game record is written from these.
/// </summary>
public interface IInputObserver
{
    void Tapped(Vector2 worldPoint, GameObject? hit);

    void KeyPressed(Key key, KeyModifiers modifiers);

    void ScreenResized(Vector2Int size);
}
