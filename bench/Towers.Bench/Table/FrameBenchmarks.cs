using BenchmarkDotNet.Attributes;
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Bench.Table;

/// <summary>
/// 1,000 headless frames of "GameScene": an idle table after the deal, and a round in play with a
/// play or a draw every few frames (the round is dealt again whenever it ends).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Frames = 1000;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Seed = 7 });
        GameServices.Start(_host);
        StaticValues.GameType = StaticValues.NormalMode;
        _host.LoadFirstScene(SceneNames.GameScene);
        _host.RunFor(1.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void IdleTable()
    {
        // The clock is held so the round never ends while we measure.
        _host.Get<Towers.Game.Round.TimeControl>().pauseCountdown = true;
        for (var i = 0; i < Frames; i++) _host.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RoundInPlay()
    {
        for (var i = 0; i < Frames; i++)
        {
            if (i % 6 == 0) Act();
            else _host.Step();
        }
    }

    private void Act()
    {
        if (StaticValues.CurrentRoundComplete)
        {
            // Deal the round again, as a replay does.
            StaticValues.CurrentRoundComplete = false;
            SceneManager.LoadScene(SceneNames.GameScene);
            _host.Step();
            return;
        }
        var slots = _host.Find<CardSlots>();
        if (slots is null || !slots.spawnComplete || slots.PlayFieldCardAnimationInProgress || slots.CardAnimationInProgress)
        {
            _host.Step();
            return;
        }
        var stock = _host.Get<DeckOfCards>();
        if (stock.HasCards && _draws++ % 3 == 0) _host.Tap(_host.FindObject("DeckSlot")!);
        else if (FittingCard(slots) is { } card) _host.Tap(card);
        else if (stock.HasCards) _host.Tap(_host.FindObject("DeckSlot")!);
        else _host.Step();
    }

    private int _draws;
    private readonly List<AllowedMoveCheck> _cards = [];

    private GameObject? FittingCard(CardSlots slots)
    {
        SceneManager.FindObjectsOfType(_cards);
        foreach (var c in _cards)
        {
            var v = c.GameObject.GetComponent<CardValue>()!;
            if (!v.CardIsOpen || v.row == 0) continue;
            if (CardRules.Fits(slots.cardSlot_1_NumericalValue, v.card_NumericalValue)) return c.GameObject;
        }
        return null;
    }
}
