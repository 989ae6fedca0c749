namespace Towers.Game.Menus;

/// <summary>One of our other games: its promotion id, its title and its store page.</summary>
public sealed record PromotedGame(string Id, string Title, string StorePage);
