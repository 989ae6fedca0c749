using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>
/// What a scene's builder asks the window to make ahead, so no frame of the scene waits for it. A scene
/// that asks nothing has its hidden parts made when they are first shown.
/// </summary>
public sealed class SceneAhead
{
    /// <summary>The pictures and labels of the scene's hidden parts (its panels, pop-ups), made in the background once it is up.</summary>
    public bool HiddenParts { get; set; }

    /// <summary>Pictures the scene shows later that none of its objects holds yet (the cards of the deals to come), asked for once it is up.</summary>
    public Func<IEnumerable<Sprite>>? Pictures { get; set; }

    /// <summary>The scene is shown once a run: leaving it, its pictures that the next scene does not use go.</summary>
    public bool ShownOnce { get; set; }
}
