namespace Towers.Engine.Drawing;

/// <summary>A labelled row of a sheet of pictures, <paramref name="Height"/> world units high.</summary>
public sealed record SheetRow(string Label, float Height, IReadOnlyList<SheetItem> Items);
