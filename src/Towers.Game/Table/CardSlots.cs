using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Round;

namespace Towers.Game.Table;

/// <summary>
/// The two foundation slots and everything that counts consecutive plays: the start-of-round
/// delay, slot 2 opening at a combo of three, the draw, the 10/20-move rewards, the missed-play
/// window after a draw and the hint timer.
/// </summary>
public sealed class CardSlots : Component
{
    public GameObject? SlotCardTemplate;
    public GameObject? JokerTemplate;
    public GameObject? JokerCardSlotLocation;
    public TextLabel? JokerCardsRemaining;

    public GameObject? CardSlot_1;
    public GameObject? CardSlot_2;
    public CardSprites? Sprites;
    public DeckOfCards? deckOfCards;

    public TimeControl? timeControl;
    public CoinControl? Coins;
    public UndoMove? Undo;

    public int cardSlot_1;
    public int cardSlot_2;
    public int cardSlot_1_NumericalValue;
    public int cardSlot_2_NumericalValue;
    public string cardSlot_1_ColorValue = "";
    public string cardSlot_2_ColorValue = "";
    public int cardSlot_1_previousValue;
    public int cardSlot_2_previousValue;
    public GameObject? Slot1;
    public GameObject? Slot2;

    public int moveCounter;
    public int currentMoveCount;
    public int HighestCombo;
    public int colorCounter;
    public bool comboCoins10Awarded;
    public bool comboCoins20Awarded;
    public bool freezeCombo;
    public float timer = 1.0f;
    public bool spawnComplete;
    public float hintTimer = 5.0f;
    /// <summary>A stock card came in a moment ago: the cards that fitted the slots before it wiggle (the missed play).</summary>
    public bool newCardFromDeck
    {
        get => _newCardFromDeck;
        set
        {
            _newCardFromDeck = value;
            if (value) WakeUpAll<AllowedMoveCheck>();
        }
    }
    public int resetValueCounter = 3;
    public bool NewCardAdded;
    public bool CardAnimationInProgress;
    public bool PlayFieldCardAnimationInProgress;

    private bool _newCardFromDeck;
    private GameAudio? _audio;
    private StatisticsControlScript? _statistics;

    protected override void Start()
    {
        timeControl = Require<TimeControl>();
        _audio = FindObjectOfType<GameAudio>();
        Coins = Require<CoinControl>();
        _statistics = FindObjectOfType<StatisticsControlScript>();
        for (var i = 0; i < StaticValues.NumberOfJokerCards; i++) CreateJoker(i);
        Undo = Require<UndoMove>();
        LoadSavedConfig();
    }

    public static void LoadSavedConfig()
    {
        StaticValues.ShowHints = Preferences.GetInt("Hints", 0) != 0;
        StaticValues.Vibration = Preferences.GetInt("Vibration", 1) != 0;
    }

    protected override void Update()
    {
        ShowJokerCount();
        StartOfRound();
        OpenSlot2();
        KeepRecords();
        var rewardsChecked = moveCounter >= 3 && ComboEffects();
        if (!rewardsChecked) ResetRewards();
        MissedPlayWindow();
        HintTimer();
    }

    private void ShowJokerCount()
    {
        if (JokerCardsRemaining is null) return;
        if (StaticValues.NumberOfJokerCards > 0) JokerCardsRemaining.SetNumber(StaticValues.NumberOfJokerCards);
        else JokerCardsRemaining.Text = "";
    }

    private void StartOfRound()
    {
        if (spawnComplete) return;
        if (timer > 0) timer -= Time.DeltaTime;
        if (timer > 0) return;
        SetCardInSlot1();
        spawnComplete = true;
        if (timeControl is not null) timeControl.startCountdown = true;
    }

    private void OpenSlot2()
    {
        if (moveCounter >= 3 && cardSlot_2_NumericalValue == 0 && deckOfCards is { DeckIsEmpty: false }) SetCardInSlot2();
        if (moveCounter == 0) currentMoveCount = 0;
    }

    private void KeepRecords()
    {
        if (moveCounter > PlayerProfile.HighestCombo) PlayerProfile.HighestCombo = moveCounter;
        if (moveCounter <= HighestCombo) return;
        HighestCombo = moveCounter;
        _statistics?.SetHighestCombo(HighestCombo);
    }

    /// <summary>Combo sound, the 15-move hook and the rewards; true when the rewards were looked at (no reset then).</summary>
    private bool ComboEffects()
    {
        if (moveCounter > currentMoveCount)
        {
            currentMoveCount = moveCounter;
            _audio?.PlayComboSound();
        }
        if (moveCounter == 15 && !freezeCombo)
        {
            freezeCombo = true;
            timeControl?.ActivateComboFreezeEffect();
        }
        if (moveCounter < 10 || Undo is { UndoComboRestored: true }) return false;
        if (!comboCoins10Awarded) Reward(ref comboCoins10Awarded);
        if (moveCounter >= 20 && !comboCoins20Awarded) Reward(ref comboCoins20Awarded);
        return true;
    }

    private void Reward(ref bool awarded)
    {
        Coins?.AddCoinsForx10Combo();
        awarded = true;
        if (!StaticValues.HostedGame) GrantJoker();
    }

    private void ResetRewards()
    {
        if (Undo is { UndoMoveComboDone: true }) return;
        comboCoins10Awarded = false;
        comboCoins20Awarded = false;
    }

    private void MissedPlayWindow()
    {
        if (!newCardFromDeck) return;
        resetValueCounter--;
        if (resetValueCounter > 0) return;
        newCardFromDeck = false;
        resetValueCounter = 3;
    }

    private void HintTimer()
    {
        if (!StaticValues.ShowHints || hintTimer <= 0) return;
        StaticValues.AnimateHints = false;
        hintTimer -= Time.DeltaTime;
        if (hintTimer > 0) return;
        hintTimer = 5f;
        StaticValues.AnimateHints = true;
    }

    public void SetCardInSlot1()
    {
        deckOfCards?.SetSlot_1();
        PlaceOnSlot(1);
    }

    public void SetCardInSlot2()
    {
        deckOfCards?.SetSlot_2();
        PlaceOnSlot(2);
    }

    public void AddNewMoveToSlot1(int cardNumber, bool setByUndo)
    {
        if (Undo is not null)
        {
            Undo.Slot1_OldCardNumber = cardSlot_1;
            Undo.LastMoveType = UndoMove.MoveToSlot1;
        }
        ClearSlot(1);
        cardSlot_1 = cardNumber;
        PlaceOnSlot(1);
        hintTimer = 5f;
    }

    public void AddNewMoveToSlot2(int cardNumber, bool setByUndo)
    {
        if (Undo is not null)
        {
            Undo.Slot2_OldCardNumber = cardSlot_2;
            Undo.LastMoveType = UndoMove.MoveToSlot2;
            Undo.LastSlotFromDeck = 0;
        }
        ClearSlot(2);
        cardSlot_2 = cardNumber;
        PlaceOnSlot(2);
        hintTimer = 5f;
    }

    public void AddJokerCardToSlot1()
    {
        ClearSlot(1);
        cardSlot_1 = CardRules.Joker;
        PlaceOnSlot(1);
        hintTimer = 5f;
    }

    /// <summary>The stock draw, run when the flying stock card lands.</summary>
    public void AddNewCard()
    {
        if (Undo is not null)
        {
            Undo.Slot1_OldCardNumber = cardSlot_1;
            Undo.Slot2_OldCardNumber = cardSlot_2;
            Undo.LastMoveType = UndoMove.NewCardFromDeck;
        }
        if (NewCardAdded)
        {
            if (Undo is not null) Undo.Slot2_OldCardNumber = 0;
            cardSlot_2 = 0;
        }
        NewCardAdded = true;
        newCardFromDeck = true;
        cardSlot_1_previousValue = cardSlot_1_NumericalValue;
        cardSlot_2_previousValue = cardSlot_2_NumericalValue;
        ClearSlot(1);
        ClearSlot(2);
        if (Undo is not null) Undo.OldCombo = moveCounter;
        moveCounter = 0;
        SetCardInSlot1();
        hintTimer = 5f;
    }

    /// <summary>
    /// Returns the card lying on slot 2 to the stock. An empty slot 2 returns nothing: an undo made
    /// while the combo's third card was still flying has already taken that card back.
    /// </summary>
    public void UndoSlot2()
    {
        if (cardSlot_2_NumericalValue > 0) deckOfCards?.ReturnLastCardToDeck(cardSlot_2);
        ClearSlot(2);
        cardSlot_2 = 0;
    }

    public void GrantJoker()
    {
        StaticValues.NumberOfJokerCards++;
        CreateJoker(StaticValues.NumberOfJokerCards);
    }

    private void CreateJoker(int depth)
    {
        if (JokerTemplate is null || JokerCardSlotLocation is null) return;
        var at = JokerCardSlotLocation.Transform.Position;
        GameObject.Instantiate(JokerTemplate, new System.Numerics.Vector3(at.X, at.Y, depth));
    }

    /// <summary>Destroys the slot's card object and empties its rank and suit (the card number is the caller's).</summary>
    private void ClearSlot(int slot)
    {
        if (slot == 1)
        {
            Destroy(Slot1);
            Slot1 = null;
            cardSlot_1_NumericalValue = 0;
            cardSlot_1_ColorValue = "";
        }
        else
        {
            Destroy(Slot2);
            Slot2 = null;
            cardSlot_2_NumericalValue = 0;
            cardSlot_2_ColorValue = "";
        }
    }

    /// <summary>
    /// Shows the slot's card number as a face-up card on the slot's anchor and takes over its rank
    /// and suit. A card object still on the slot goes: a joker laid before the round's first card
    /// arrived is replaced by that card, not left lying under it.
    /// </summary>
    private void PlaceOnSlot(int slot)
    {
        var anchor = slot == 1 ? CardSlot_1 : CardSlot_2;
        if (SlotCardTemplate is null || anchor is null) return;
        Destroy(slot == 1 ? Slot1 : Slot2);
        var card = GameObject.Instantiate(SlotCardTemplate, anchor.Transform.Position, anchor.Transform);
        var value = card.GetComponent<CardValue>()!;
        value.cardNumber = slot == 1 ? cardSlot_1 : cardSlot_2;
        value.Sprites = Sprites;
        value.IgnoreOpenCardCheck = true;
        value.DecodeCardValue();
        value.CardIsOpen = true;
        value.GetCardSprite();
        if (slot == 1)
        {
            Slot1 = card;
            cardSlot_1_NumericalValue = value.card_NumericalValue;
            cardSlot_1_ColorValue = value.card_ColorValue;
        }
        else
        {
            Slot2 = card;
            cardSlot_2_NumericalValue = value.card_NumericalValue;
            cardSlot_2_ColorValue = value.card_ColorValue;
        }
    }
}
