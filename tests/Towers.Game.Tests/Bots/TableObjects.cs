using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Tests.Bots;

/// <summary>
/// The active cards and jokers of the running scene, found through the engine's list of tap areas
/// (every card and joker has one) instead of a search through all components: the invariant run
/// asks for them after every one of its million frames.
/// </summary>
internal static class TableObjects
{
    public static void Collect(List<CardValue> cards, List<JokerCardControl> jokers)
    {
        cards.Clear();
        jokers.Clear();
        foreach (var area in World.Require().TapAreas)
        {
            var obj = area.GameObject;
            if (!obj.IsLive || !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<CardValue>() is { Enabled: true } card) cards.Add(card);
            else if (obj.GetComponent<JokerCardControl>() is { Enabled: true } joker) jokers.Add(joker);
        }
    }
}
