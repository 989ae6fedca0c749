using Towers.Engine;

namespace Towers.Game.Versus;

/// <summary>An empty marker component kept for scene trials of the versus calls.</summary>
public sealed class VersusGamesTest : Component;
