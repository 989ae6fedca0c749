/*
 * Keeps two figures apart: what the game had earned when the round began and what this round has
 * earned so far. Start takes the first from StaticValues.CurrentScore and sets the move base for
 * the round; Update writes their sum back to StaticValues and to the label. The scoring methods
 * change CurrentRoundScore and show the amount through PopUp. LastAddedScore gathers what one move
 * earned so that UndoScore can take it back, so AddScore has to run before the colour and tower
 * bonuses of the same move.
 */
using System.Globalization;
using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>
/// The round's score and the game total on the score label. A play scores its place in the move
/// combo times a base that grows with the round; colour combos, towers and wrong moves add or cost
/// flat amounts. Every amount pops up where it happened.
/// </summary>
public sealed class ScoreControl : Component
{
    public static readonly Color BonusGreen = new(120, 230, 110);
    public static readonly Color PenaltyRed = new(255, 90, 80);

    public TextLabel? ScoreTextMesh;
    public GameObject[] TowerPositions = [];
    public GameObject? MoveScoreCoin;
    public GameObject? TowerClearCoin;
    public GameObject? ColorCoin;
    public GameObject? WrongMoveCoin;

    public int CurrentRoundScore;
    public int thisRoundScore;
    public int CurrentMoveScore;
    public int LastAddedScore;
    public int baseScoreValue = ScoringRules.MoveBase;
    public int baseColorComboScore = ScoringRules.ColorComboBonus;
    public int baseTowerClearedScore = ScoringRules.TowerClearedBonus;
    public int baseWrongMoveScore = ScoringRules.WrongMovePenalty;
    public int towersCleared;

    protected override void Start()
    {
        // Read before Update starts writing the sum back; taking it again later would count the
        // round's points twice.
        thisRoundScore = StaticValues.CurrentScore;
        baseScoreValue = ScoringRules.MoveBaseOfRound(StaticValues.RoundNumber);
    }

    protected override void Update()
    {
        var total = CurrentRoundScore + thisRoundScore;
        ScoreTextMesh?.SetNumber(total);
        StaticValues.CurrentScore = total;
    }

    /// <summary>
    /// Starts a new undo amount by overwriting LastAddedScore, where the bonus methods add to it.
    /// With a base of 100, the third move of a combo earns 300.
    /// </summary>
    public void AddScore(int combo, GameObject position)
    {
        var amount = combo * baseScoreValue;
        CurrentMoveScore = amount;
        LastAddedScore = amount;
        CurrentRoundScore += amount;
        PopUp(MoveScoreCoin, position.Transform.Position, Number(CurrentMoveScore), null);
    }

    public void AddColorComboScore(int combo, string colorValue, GameObject position)
    {
        CurrentRoundScore += baseColorComboScore;
        LastAddedScore += baseColorComboScore;
        var p = position.Transform.Position;
        var coin = PopUp(ColorCoin, new Vector3(p.X, p.Y + 4.0f, 0f), Number(baseColorComboScore), PenaltyRed);
        coin?.GetComponent<Animator>()?.SetTrigger(colorValue);
    }

    /// <summary>
    /// Each further tower pays one base more: with a base of 500 the first three pay 500, 1000 and
    /// 1500. Tower numbers count from 1; a number outside TowerPositions still scores, but its coin
    /// appears at the origin.
    /// </summary>
    public void AddTowerClearScore(int towerNumber)
    {
        towersCleared++;
        var bonus = baseTowerClearedScore * towersCleared;
        CurrentRoundScore += bonus;
        LastAddedScore += bonus;
        var at = towerNumber >= 1 && towerNumber <= TowerPositions.Length
            ? TowerPositions[towerNumber - 1].Transform.Position
            : Vector3.Zero;
        PopUp(TowerClearCoin, at, Number(bonus), BonusGreen);
    }

    public void ReduceScoreForWrongMove(GameObject position)
    {
        // Points from earlier rounds are out of reach: a round score of 30 less a penalty of 50
        // ends at 0, and thisRoundScore stays as it was.
        CurrentRoundScore = Math.Max(CurrentRoundScore - baseWrongMoveScore, 0);
        PopUp(WrongMoveCoin, position.Transform.Position, Number(-baseWrongMoveScore), PenaltyRed);
    }

    public void UndoScore()
    {
        CurrentRoundScore -= LastAddedScore;
        // Cleared so that a second undo without a new move in between subtracts nothing.
        LastAddedScore = 0;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Answers null without a template, so a missing coin drops the effect while the score still
    /// counts. A null colour keeps the template label's own.
    /// </summary>
    private static GameObject? PopUp(GameObject? template, Vector3 at, string text, Color? colour)
    {
        if (template is null) return null;
        var coin = GameObject.Instantiate(template, at);
        if (coin.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Text = text;
            if (colour is { } c) label.Color = c;
        }
        return coin;
    }
}
