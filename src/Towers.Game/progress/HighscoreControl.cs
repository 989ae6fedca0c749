/*
 * Keeps a ranked score list in Preferences, with Scores and Names as its working copy.
 * UpdateScoreList runs the full cycle: load, find the place, shift the lower entries down, insert,
 * save and log. A score and its name share one index, so they must move together, and the search
 * relies on the stored scores being ascending.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Progress;

/// <summary>
/// The device's ten best final scores, ascending: entry 0 is the lowest, entry 9 the best.
/// The preferences store (Score0..9, Name0..9) is the list's truth.
/// </summary>
public sealed class HighscoreControl : Component
{
    public const int Length = 10;

    public int[] Scores = new int[Length];
    public string[] Names = new string[Length];
    public int CurrentScore;
    public string CurrentName = "";

    public HighscoreControl() => Array.Fill(Names, "");

    public static string ScoreKey(int i) => "Score" + i.ToString(CultureInfo.InvariantCulture);
    public static string NameKey(int i) => "Name" + i.ToString(CultureInfo.InvariantCulture);

    public void LoadTopScores()
    {
        for (var i = 0; i < Length; i++)
        {
            // A key not yet stored reads as 0 or an empty name, so a fresh device starts with a
            // full list of blanks.
            Scores[i] = Preferences.GetInt(ScoreKey(i), 0);
            Names[i] = Preferences.GetString(NameKey(i), "");
        }
    }

    public void SaveTopScores()
    {
        for (var i = 0; i < Length; i++)
        {
            Preferences.SetInt(ScoreKey(i), Scores[i]);
            Preferences.SetString(NameKey(i), Names[i]);
        }
    }

    /// <summary>Puts the finished game's score in its place; among equal scores the older one ranks higher.</summary>
    public void UpdateScoreList()
    {
        LoadTopScores();
        CurrentName = StaticValues.DisplayName;
        CurrentScore = StaticValues.CurrentScore;
        // Ends as the highest index with a lower score, or -1 if there is none. With 10, 20 up to
        // 100 stored, a new 55 gives p = 4; a new 50 gives p = 3, below the older 50. A 0 never
        // enters.
        var p = -1;
        for (var i = 0; i < Length; i++)
            if (Scores[i] < CurrentScore) p = i;
        if (p >= 0)
        {
            // Runs upwards so each entry is read before it is overwritten; entry 0 drops out. For
            // the 55, entries 20 to 50 move to 0 to 3.
            for (var j = 0; j < p; j++)
            {
                Scores[j] = Scores[j + 1];
                Names[j] = Names[j + 1];
            }
            Scores[p] = CurrentScore;
            Names[p] = CurrentName;
        }
        SaveTopScores();
        DebugCurrentScores();
    }

    public void DebugCurrentScores()
    {
        for (var i = 0; i < Length; i++) Log.Info("Name: " + Names[i] + "    score: " + Scores[i].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Clears only the store; Scores and Names keep their values until LoadTopScores runs.
    /// </summary>
    public void ResetAllScores()
    {
        for (var i = 0; i < Length; i++)
        {
            Preferences.SetInt(ScoreKey(i), 0);
            Preferences.SetString(NameKey(i), "");
        }
    }

    /// <summary>A test fill: scores 100..109 named name0..name9.</summary>
    public void AddTemporaryScore()
    {
        for (var i = 0; i < Length; i++)
        {
            // Rising with i keeps the ascending order that UpdateScoreList needs.
            Preferences.SetInt(ScoreKey(i), 100 + i);
            Preferences.SetString(NameKey(i), "name" + i.ToString(CultureInfo.InvariantCulture));
        }
    }
}
