using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Progress;
using Towers.Game.Table;
using Towers.Game.Versus;

namespace Towers.Game.SuddenDeath;

/// <summary>
/// One player's side of the result board: picture, name, round score and the table as it was left,
/// drawn small from the shared deal: every card still on the field face up, every played place as
/// an empty outline, so the two tables can be compared card for card.
/// </summary>
public sealed class SuddenDeathTableView : Component
{
    public TextLabel? PlayerName;
    public TextLabel? Score;
    public SpriteRenderer? Avatar;
    public SpriteRenderer? Frame;
    public TextLabel? Waiting;

    /// <summary>One picture per field place, in deal order; laid out by the board from the table's anchors.</summary>
    public SpriteRenderer[] Cards = [];

    private string _shownTable = "-";

    /// <summary>The table the side shows now ("-" before the first).</summary>
    public string ShownTable => _shownTable;
    private int _shownSeed;

    public void Show(string name, int score, int avatar, int frame, string table)
    {
        if (PlayerName is not null) PlayerName.Text = name;
        Score?.SetNumber(score);
        VersusPictures.Show(Avatar, Frame, avatar, frame);
        ShowTable(table);
    }

    /// <summary>Places the small cards as the round's anchors stand, shrunk about their middle.</summary>
    public void LayOut(IReadOnlyList<Vector3> anchors, float scale)
    {
        if (anchors.Count != Cards.Length) return;
        var centre = Vector3.Zero;
        foreach (var a in anchors) centre += a;
        centre /= anchors.Count;
        for (var i = 0; i < Cards.Length; i++)
        {
            var t = Cards[i].Transform;
            t.LocalPosition = new Vector3((anchors[i].X - centre.X) * scale, (anchors[i].Y - centre.Y) * scale, 0);
            t.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private void ShowTable(string table)
    {
        var seed = SuddenDeathModeData.DealSeed;
        if (table == _shownTable && seed == _shownSeed) return;
        (_shownTable, _shownSeed) = (table, seed);
        var known = table.Length == Cards.Length && seed != 0;
        Waiting?.GameObject.SetActive(!known);
        var faces = FindObjectOfType<CardSprites>()?.cards_currentSkin;
        var deck = ShuffleCards.DeckFor(seed);
        for (var i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            card.GameObject.SetActive(known);
            if (!known) continue;
            var played = table[i] == '0';
            if (!played && faces is not null && faces[deck[i]] is { } face) card.Sprite = face;
            else card.Sprite = Art.CardArt.SlotMarker;
            card.Tint = played ? new Color(255, 255, 255, 90) : Color.White;
        }
    }
}
