namespace Towers.Engine.Drawing;

/// <summary>
/// A logical picture: an id, a size in world units and a recipe that draws it. The desktop
/// renderer turns the recipe into a texture once per resolution; headless runs never draw it.
/// </summary>
public sealed class Sprite(string id, float worldWidth, float worldHeight, Action<ICanvas>? recipe)
{
    /// <summary>Design units per world unit on a recipe's canvas.</summary>
    public const float DesignUnitsPerWorldUnit = 100f;

    public string Id { get; } = id;
    public float WorldWidth { get; } = worldWidth;
    public float WorldHeight { get; } = worldHeight;
    public Action<ICanvas>? Recipe { get; } = recipe;

    /// <summary>
    /// Painted with soft gradients and glows alone, no edge or line: half as many pixels each way show it
    /// as well once stretched, so its picture is made at half the resolution it is shown at.
    /// </summary>
    public bool Soft { get; init; }

    public float DesignWidth => WorldWidth * DesignUnitsPerWorldUnit;
    public float DesignHeight => WorldHeight * DesignUnitsPerWorldUnit;

    /// <summary>The picture of nothing: shows no pixels.</summary>
    public static readonly Sprite Empty = new("empty", 0f, 0f, null);

    public override string ToString() => Id;
}
