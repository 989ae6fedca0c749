using Towers.Engine;
using Towers.Game.Duel;

namespace Towers.Game.Tests.Bots;

/// <summary>Plays another policy at a person's pace: after each input it waits a <see cref="HumanPace"/> interval before it asks for the next one.</summary>
public sealed class PacedPolicy(ITablePolicy inner, int seed) : ITablePolicy
{
    private readonly Random _random = new(seed);
    private float _wait = -1;

    public string Name => inner.Name;
    public int StartingCoins => inner.StartingCoins;
    public int StartingJokers => inner.StartingJokers;

    public void ChooseInput(List<GameObject> clicks, List<Key> keys)
    {
        if (_wait < 0) _wait = HumanPace.NextInterval(_random);
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        inner.ChooseInput(clicks, keys);
        if (clicks.Count + keys.Count > 0) _wait = HumanPace.NextInterval(_random);
    }
}
