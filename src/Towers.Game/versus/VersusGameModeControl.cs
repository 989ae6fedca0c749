namespace Towers.Game.Versus;

/// <summary>The versus flags shared with the match control; values are the texts "true" and "false".</summary>
public static class VersusGameModeControl
{
    public static string VersusGameFinished = "false";

    public static void ResetToInitialValues() => VersusGameFinished = "false";
}
