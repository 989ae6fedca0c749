namespace Towers.Engine.Drawing;

/// <summary>One place on a sheet of pictures: sprites drawn over each other, centred, at a scale.</summary>
public sealed record SheetItem(Sprite[] Layers, float Scale = 1f);
