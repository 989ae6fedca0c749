using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Progress;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// A card's number decoded into rank and suit, its picture, and (for play-field cards) whether the
/// open-card table says it can be played. Slot cards ignore the table and always show their face.
/// Once its picture and tap area follow the table the card sleeps until its place changes.
/// </summary>
public sealed class CardValue : Component
{
    public int cardNumber;
    public int card_NumericalValue;
    public string card_ColorValue = "";
    public Sprite? card_Sprite;
    public CardSprites? Sprites;
    public OpenCardsCheck? openCards;
    public NoMovesLeft? MovesLeft;
    public TapArea? detectionCollider;
    public int renderPosition;
    public bool IgnoreOpenCardCheck;
    public bool CardIsOpen;
    /// <summary>The open state the shown picture was picked for.</summary>
    public bool CardIsOpenWhenPictured;
    public int row;
    public int position;

    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        openCards = Require<OpenCardsCheck>();
        MovesLeft = Require<NoMovesLeft>();
        detectionCollider = GameObject.GetComponent<TapArea>();
        DecodeCardValue();
        if (IgnoreOpenCardCheck) CardIsOpen = true;
        else openCards?.Seat(this);
        GetCardSprite();
    }

    /// <summary>The open-card table changed this card's place.</summary>
    public void TableChanged() => WakeUp();

    protected override void Update()
    {
        CheckIfCardOpen();
        if (CardIsOpen != CardIsOpenWhenPictured) GetCardSprite();
        if (detectionCollider is not null && detectionCollider.Enabled != CardIsOpen)
            detectionCollider.Enabled = CardIsOpen;
        Sleep();
    }

    public void DecodeCardValue()
    {
        card_NumericalValue = CardRules.RankOf(cardNumber);
        card_ColorValue = CardRules.SuitOf(cardNumber);
        UpdateMovesList();
    }

    public void CheckIfCardOpen()
    {
        if (IgnoreOpenCardCheck)
        {
            CardIsOpen = true;
            return;
        }
        if (row == 0 || openCards is not { cardsReady: true }) return;
        CardIsOpen = openCards.StateAt(row, position) == OpenCardsCheck.Open;
    }

    /// <summary>Face when open (asking the catalogue for the player's card set first), back when closed.</summary>
    public void GetCardSprite()
    {
        var open = CardIsOpen || IgnoreOpenCardCheck;
        if (Sprites is not null)
        {
            if (open && !Sprites.defaultSkin_selected) Sprites.SetDefaultSkin();
            card_Sprite = !open ? Sprites.cards_currentSkin[0]
                : cardNumber == CardRules.Joker ? Sprites.JokerCard_sprite
                : Sprites.cards_currentSkin[cardNumber];
        }
        CardIsOpenWhenPictured = open;
        Renderer.Sprite = card_Sprite;
    }

    /// <summary>Later deal positions are drawn first, so each row lies over the row it covers.</summary>
    public void ChangeSortingOrder() => Renderer.SortingOrder = 30 - renderPosition;

    public void UpdateMovesList()
    {
        if (row != 0) MovesLeft?.AddValueToRows(row, position, card_NumericalValue);
    }

    private SpriteRenderer Renderer => _renderer ??= GameObject.GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
}
