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

    private const float PopUpWidth = 4.6f, PopUpHeight = 2.8f;
    private readonly List<GameObject> _popUps = [];

    protected override void Start()
    {
        thisRoundScore = StaticValues.CurrentScore;
        baseScoreValue = ScoringRules.MoveBaseOfRound(StaticValues.RoundNumber);
    }

    protected override void Update()
    {
        var total = CurrentRoundScore + thisRoundScore;
        ScoreTextMesh?.SetNumber(total);
        StaticValues.CurrentScore = total;
    }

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
        CurrentRoundScore = Math.Max(CurrentRoundScore - baseWrongMoveScore, 0);
        PopUp(WrongMoveCoin, position.Transform.Position, Number(-baseWrongMoveScore), PenaltyRed);
    }

    public void UndoScore()
    {
        CurrentRoundScore -= LastAddedScore;
        LastAddedScore = 0;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts a pop-up where it happened, or above the pop-ups still showing there (quick plays of
    /// neighbouring cards, a colour bonus or a tower bonus on the same play), so that every amount
    /// stays readable. Width and height are a pop-up's coin and its amount above it.
    /// </summary>
    private GameObject? PopUp(GameObject? template, Vector3 at, string text, Color? colour)
    {
        if (template is null) return null;
        _popUps.RemoveAll(p => !p.IsLive);
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var other in _popUps)
            {
                var o = other.Transform.Position;
                var above = o.Y + PopUpHeight;
                // Compared with the very sum it is moved to, so a pop-up once above never counts as in the way.
                if (MathF.Abs(o.X - at.X) >= PopUpWidth || at.Y <= o.Y - PopUpHeight || at.Y >= above) continue;
                at.Y = above;
                moved = true;
            }
        }
        var coin = GameObject.Instantiate(template, at);
        _popUps.Add(coin);
        if (coin.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Text = text;
            if (colour is { } c) label.Color = c;
        }
        return coin;
    }
}
