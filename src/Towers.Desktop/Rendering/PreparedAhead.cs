using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Desktop.Rendering;

/// <summary>
/// What the renderer makes ahead for the scene that is up, as its builder asked (<see cref="SceneAhead"/>):
/// the pictures of its hidden sprites and the pictures it names, and its hidden labels.
/// </summary>
internal static class PreparedAhead
{
    public static void Collect(SceneAhead ahead, IReadOnlyList<Renderable> renderables, List<Sprite> pictures, Queue<TextLabel> labels)
    {
        if (ahead.HiddenParts)
            foreach (var r in renderables)
            {
                if (r.IsActiveAndEnabled) continue;
                if (r is SpriteRenderer { Sprite: { Recipe: not null } sprite }) pictures.Add(sprite);
                else if (r is TextLabel label) labels.Enqueue(label);
            }
        if (ahead.Pictures is { } named)
            foreach (var sprite in named())
                if (sprite.Recipe is not null) pictures.Add(sprite);
    }
}
