using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Table;

/// <summary>
/// A held joker in the pile: a tap lays it on slot 1, where any card fits it. A joker is laid once:
/// its first tap marks it laid at once, though its object stays until the end of the frame, so a
/// second tap in that frame (a click or a key) lays nothing, and the pile's jokers not yet laid
/// always match the jokers held.
/// </summary>
public sealed class JokerCardControl : Component
{
    private static readonly List<JokerCardControl> Pile = [];

    public int JokerCard_NumericalValue = CardRules.Joker;

    private CardSprites? _sprites;
    private CardSlots? _slots;

    /// <summary>This joker has been laid on slot 1; its object goes at the end of the frame.</summary>
    public bool Laid { get; private set; }

    /// <summary>A joker of the pile that is still held (the one a key lays), or null when none is.</summary>
    public static JokerCardControl? NextHeld()
    {
        SceneManager.FindObjectsOfType(Pile);
        foreach (var joker in Pile)
            if (!joker.Laid && joker.GameObject.ActiveInHierarchy) return joker;
        return null;
    }

    protected override void Start()
    {
        _sprites = Require<CardSprites>();
        _slots = Require<CardSlots>();
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer && _sprites is not null)
            renderer.Sprite = _sprites.JokerCard_sprite;
    }

    protected override void OnTap()
    {
        if (Laid) return;
        Laid = true;
        _slots?.AddJokerCardToSlot1();
        StaticValues.NumberOfJokerCards = Math.Max(StaticValues.NumberOfJokerCards - 1, 0);
        GameObject.Destroy();
    }
}
