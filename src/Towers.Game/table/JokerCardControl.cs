using Towers.Engine;
using Towers.Game.Progress;

namespace Towers.Game.Table;

/// <summary>A held joker in the pile: a tap lays it on slot 1, where any card fits it.</summary>
public sealed class JokerCardControl : Component
{
    public int JokerCard_NumericalValue = CardRules.Joker;

    private CardSprites? _sprites;
    private CardSlots? _slots;

    protected override void Start()
    {
        _sprites = FindObjectOfType<CardSprites>();
        _slots = FindObjectOfType<CardSlots>();
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer && _sprites is not null)
            renderer.Sprite = _sprites.JokerCard_sprite;
    }

    protected override void OnTap()
    {
        _slots?.AddJokerCardToSlot1();
        StaticValues.NumberOfJokerCards = Math.Max(StaticValues.NumberOfJokerCards - 1, 0);
        GameObject.Destroy();
    }
}
