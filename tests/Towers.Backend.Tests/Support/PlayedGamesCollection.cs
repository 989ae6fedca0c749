namespace Towers.Backend.Tests.Support;

/// <summary>The test classes that play whole games in this process, one at a time.</summary>
[CollectionDefinition(PlayedGames.Collection)]
public sealed class PlayedGamesCollection;
