using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Table;

/// <summary>Where a play-field card belongs, and its glide there from the dealer.</summary>
public sealed class CardLocation : Component
{
    /// <summary>World units a dealt card moves per frame, whatever the frame time.</summary>
    public const float GlideStep = 1.0f;

    public int cardPosition_number;
    public int card_Row;
    public int card_positionInRow;
    public GameObject? cardPosition;
    public GameObject? ParentObject;
    public CardPositioning? Positioning;
    private bool _moving;

    /// <summary>Gliding to its place; until set again the card sleeps out of the frame's Update pass.</summary>
    public bool StartMovingIntoPosition
    {
        get => _moving;
        set => SetWakingFlag(ref _moving, value);
    }

    /// <summary>(row, 0-based index) of a deal position 1..28.</summary>
    public static (int Row, int Index) PlaceOf(int dealNumber) => dealNumber switch
    {
        >= 1 and <= 10 => (1, dealNumber - 1),
        >= 11 and <= 19 => (2, dealNumber - 11),
        >= 20 and <= 25 => (3, dealNumber - 20),
        >= 26 and <= 28 => (4, dealNumber - 26),
        _ => throw new ArgumentOutOfRangeException(nameof(dealNumber), dealNumber, "deal positions run 1..28"),
    };

    public void TransferCardToPosition()
    {
        (card_Row, card_positionInRow) = PlaceOf(cardPosition_number);
        cardPosition = Positioning!.RowAnchors(card_Row)[card_positionInRow];
        StartMovingIntoPosition = true;
        var value = GameObject.GetComponent<CardValue>()!;
        value.renderPosition = cardPosition_number;
        value.row = card_Row;
        value.position = card_positionInRow;
        value.ChangeSortingOrder();
        ChangeToParentObject();
    }

    public void ChangeToParentObject()
    {
        if (ParentObject is not null) Transform.SetParent(ParentObject.Transform, worldPositionStays: true);
        GameObject.Name = $"Card_{card_Row}_{card_positionInRow + 1}";
    }

    protected override void Update()
    {
        if (StartMovingIntoPosition) StartMovingTheCard();
        else Sleep();
    }

    public void StartMovingTheCard()
    {
        if (cardPosition is null) return;
        var target = cardPosition.Transform.Position;
        if (Vector3.Distance(Transform.Position, target) > 0.001f)
            Transform.Position = MoveTowards(Transform.Position, target, GlideStep);
        else
            StartMovingIntoPosition = false;
    }

    /// <summary>A step of at most <paramref name="maxStep"/> world units from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
