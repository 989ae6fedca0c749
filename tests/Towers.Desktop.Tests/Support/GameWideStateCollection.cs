namespace Towers.Desktop.Tests.Support;

/// <summary>Tests that run the game in this process share its game-wide records, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class GameWideStateCollection
{
    public const string Name = "the game's game-wide records";
}
