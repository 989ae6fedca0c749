using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Table;

/// <summary>
/// Once the round is over, an open card shows the lock picture: it can no longer be played. Until
/// then the lock sleeps; the round's end wakes it.
/// </summary>
public sealed class LockCards : Component
{
    public Sprite? LockSprite;

    private SpriteRenderer? _renderer;
    private SpriteRenderer? _cardRenderer;

    protected override void Start()
    {
        _renderer = GameObject.GetComponent<SpriteRenderer>();
        _cardRenderer = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (!StaticValues.CurrentRoundComplete || _renderer is null)
        {
            Sleep();
            return;
        }
        if (GameObject.GetComponentInParent<TapArea>() is not { Enabled: true }) return;
        _renderer.Sprite = LockSprite;
        // The lock lies on the card, whatever drawing order the card has now.
        if (_cardRenderer is not null) _renderer.SortingOrder = _cardRenderer.SortingOrder;
    }
}
