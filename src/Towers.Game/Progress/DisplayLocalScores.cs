using System.Globalization;
using Towers.Engine;

namespace Towers.Game.Progress;

/// <summary>The local top-ten table: row 0 shows the best entry with rank 1; empty entries show a name but no score or rank.</summary>
public sealed class DisplayLocalScores : Component
{
    public HighscoreControl? Highscores;
    public GameObject[] Names = [];
    public GameObject[] Scores = [];
    public GameObject[] Ranks = [];

    /// <summary>Each row's button that replays the entry's game, when it left a record.</summary>
    public Replay.WatchRecordButton[] Watch = [];

    protected override void Start()
    {
        Highscores = FindObjectOfType<HighscoreControl>();
        LoadLocalHighscores();
    }

    public void LoadLocalHighscores()
    {
        Highscores?.LoadTopScores();
        DisplayLocalTopScores();
    }

    public void DisplayLocalTopScores()
    {
        if (Highscores is null) return;
        for (var k = 0; k < HighscoreControl.Length; k++)
        {
            var row = HighscoreControl.Length - 1 - k;
            SetText(Names, row, Highscores.Names[k]);
            var filled = Highscores.Scores[k] != 0;
            SetText(Scores, row, filled ? Highscores.Scores[k].ToString(CultureInfo.InvariantCulture) : "");
            SetText(Ranks, row, filled ? (10 - k).ToString(CultureInfo.InvariantCulture) : "");
            if (row < Watch.Length) Watch[row].RecordName = filled ? Highscores.Records[k] : "";
        }
    }

    private static void SetText(GameObject[] column, int row, string text)
    {
        if (row < column.Length && column[row].GetComponent<TextLabel>() is { } label) label.Text = text;
    }
}
