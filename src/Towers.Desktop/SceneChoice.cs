using Towers.Game.Hosting;

namespace Towers.Desktop;

/// <summary>The scenes the command line may open first.</summary>
public static class SceneChoice
{
    public static IReadOnlyList<string> Names => GameServices.OpeningScenes;

    /// <summary>
    /// The match is exact: a name that differs only in letter case is unknown.
    /// </summary>
    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);
}
