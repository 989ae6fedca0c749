using System.Globalization;
using Towers.Engine;
using Towers.Game.Replay;
using Towers.Game.Table;

namespace Towers.Game.Progress;

/// <summary>
/// The device's ten best final scores, ascending: entry 0 is the lowest, entry 9 the best.
/// The preferences store (Score0..9, Name0..9) is the list's truth; Record0..9 name each entry's
/// game record, when the game left one, so the entry can be watched again.
/// </summary>
public sealed class HighscoreControl : Component
{
    public const int Length = 10;

    /// <summary>The preference holding the index of the entry the last finished game made (-1: none), which a saved name renames.</summary>
    public const string LatestEntryKey = "LatestEntry";

    public int[] Scores = new int[Length];
    public string[] Names = new string[Length];
    public string[] Records = new string[Length];
    public int CurrentScore;
    public string CurrentName = "";

    public HighscoreControl()
    {
        Array.Fill(Names, "");
        Array.Fill(Records, "");
    }

    public static string ScoreKey(int i) => "Score" + i.ToString(CultureInfo.InvariantCulture);
    public static string NameKey(int i) => "Name" + i.ToString(CultureInfo.InvariantCulture);
    public static string RecordKey(int i) => "Record" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record files the list links to (kept when old records are cleared away).</summary>
    public static IEnumerable<string> LinkedRecords()
    {
        for (var i = 0; i < Length; i++)
            if (Preferences.GetString(RecordKey(i), "") is { Length: > 0 } name) yield return name;
    }

    public void LoadTopScores()
    {
        for (var i = 0; i < Length; i++)
        {
            Scores[i] = Preferences.GetInt(ScoreKey(i), 0);
            Names[i] = Preferences.GetString(NameKey(i), "");
            Records[i] = Preferences.GetString(RecordKey(i), "");
        }
    }

    public void SaveTopScores()
    {
        for (var i = 0; i < Length; i++)
        {
            Preferences.SetInt(ScoreKey(i), Scores[i]);
            Preferences.SetString(NameKey(i), Names[i]);
            Preferences.SetString(RecordKey(i), Records[i]);
        }
    }

    /// <summary>Puts the finished game's score in its place; among equal scores the older one ranks higher.</summary>
    public void UpdateScoreList()
    {
        LoadTopScores();
        CurrentName = StaticValues.DisplayName;
        CurrentScore = StaticValues.CurrentScore;
        var p = -1;
        for (var i = 0; i < Length; i++)
            if (Scores[i] < CurrentScore) p = i;
        if (p >= 0)
        {
            for (var j = 0; j < p; j++)
            {
                Scores[j] = Scores[j + 1];
                Names[j] = Names[j + 1];
                Records[j] = Records[j + 1];
            }
            Scores[p] = CurrentScore;
            Names[p] = CurrentName;
            Records[p] = FinishedGameRecord(CurrentScore);
        }
        Preferences.SetInt(LatestEntryKey, p);
        SaveTopScores();
        DebugCurrentScores();
    }

    /// <summary>The place (1 = best) of the entry the last finished game made, 0 when it made none.</summary>
    public static int LatestPlace() => Preferences.GetInt(LatestEntryKey, -1) is >= 0 and < Length and var i ? Length - i : 0;

    /// <summary>Names the entry the last finished game made; answers its place, or 0 when that game made none.</summary>
    public static int RenameLatestEntry(string name)
    {
        var place = LatestPlace();
        if (place > 0) Preferences.SetString(NameKey(Length - place), name);
        return place;
    }

    /// <summary>The record of the normal game that just ended with this score, or "" when there is none.</summary>
    private static string FinishedGameRecord(int score) =>
        GameRecorder.Current is { Finished: true, FileName: { } name, Record: { IsComplete: true } record } && record.FinalScore == score ? name : "";

    public void DebugCurrentScores()
    {
        for (var i = 0; i < Length; i++) Log.Info("Name: " + Names[i] + "    score: " + Scores[i].ToString(CultureInfo.InvariantCulture));
    }

    public void ResetAllScores()
    {
        for (var i = 0; i < Length; i++)
        {
            Preferences.SetInt(ScoreKey(i), 0);
            Preferences.SetString(NameKey(i), "");
            Preferences.SetString(RecordKey(i), "");
        }
        Preferences.SetInt(LatestEntryKey, -1);
    }

    /// <summary>A test fill: scores 100..109 named name0..name9.</summary>
    public void AddTemporaryScore()
    {
        for (var i = 0; i < Length; i++)
        {
            Preferences.SetInt(ScoreKey(i), 100 + i);
            Preferences.SetString(NameKey(i), "name" + i.ToString(CultureInfo.InvariantCulture));
        }
    }
}
