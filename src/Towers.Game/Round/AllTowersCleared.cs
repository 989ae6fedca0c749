/*
 * Polls the top place of each of the three towers every frame once the countdown has started and
 * while the round is still open. A top found removed is booked once, with sound, score and coins,
 * and a flag per tower stops a second booking. When all three tops are gone, the clock is paused
 * and the end goes to EndOfRoundControl, which sets CurrentRoundComplete and so stops this
 * polling.
 */
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Table;

namespace Towers.Game.Round;

/// <summary>Books each tower the moment its top is removed, and ends the round when all three are gone.</summary>
[UpdateOrder(FrameOrder.TowerWatch)]
public sealed class AllTowersCleared : Component
{
    public bool towerClear_1;
    public bool towerClear_2;
    public bool towerClear_3;

    private OpenCardsCheck? _openCards;
    private TimeControl? _timeControl;
    private GameAudio? _audio;
    private ScoreControl? _score;
    private CoinControl? _coins;
    private EndOfRoundControl? _endOfRound;

    protected override void Start()
    {
        _openCards = Require<OpenCardsCheck>();
        _timeControl = Require<TimeControl>();
        _audio = FindObjectOfType<GameAudio>();
        _score = Require<ScoreControl>();
        _coins = Require<CoinControl>();
        _endOfRound = GameObject.GetComponent<EndOfRoundControl>() ?? FindObjectOfType<EndOfRoundControl>();
    }

    protected override void Update()
    {
        // A missing clock fails this pattern too, so without a TimeControl nothing is booked.
        if (_timeControl is not { startCountdown: true } || StaticValues.CurrentRoundComplete) return;
        CheckIfTowerIsCleared();
        CheckIfTowersComplete();
    }

    public void CheckIfTowerIsCleared()
    {
        if (_openCards is null) return;
        BookTower(1, ref towerClear_1);
        BookTower(2, ref towerClear_2);
        BookTower(3, ref towerClear_3);
    }

    private void BookTower(int tower, ref bool booked)
    {
        // Tower numbers start at 1 and Row_4 at 0, so tower 3 reads Row_4[2]. The ref flag is the
        // caller's field, so setting it holds for later frames.
        if (booked || _openCards!.Row_4[tower - 1] != OpenCardsCheck.Removed) return;
        booked = true;
        PlayTowerClearAudio();
        AddTowerClearedScore(tower);
        _coins?.AddTowerClearedCoins();
    }

    public void CheckIfTowersComplete()
    {
        if (_openCards is null) return;
        foreach (var state in _openCards.Row_4)
            if (state != OpenCardsCheck.Removed) return;
        RoundComplete_AllTowersCleared();
    }

    public void RoundComplete_AllTowersCleared()
    {
        if (_timeControl is not null) _timeControl.pauseCountdown = true;
        _endOfRound?.CallForEndOfRound(EndOfRoundControl.AllTowersComplete);
    }

    public void PlayTowerClearAudio() => _audio?.PlayTowerClearedSound();

    public void AddTowerClearedScore(int towerNumber) => _score?.AddTowerClearScore(towerNumber);
}
