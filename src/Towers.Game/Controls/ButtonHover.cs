using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Controls;

/// <summary>
/// A button's answer to the pointer: a little larger while the pointer is over it, darker while
/// the button is held down on it. Changes are made relative to whatever else animates the button,
/// and undone when the pointer leaves or the button is switched off.
/// </summary>
public sealed class ButtonHover : Component, IClickable
{
    private const float Grow = 1.06f;
    private static readonly Color PressedTint = new(205, 205, 205);

    private TapArea? _area;
    private SpriteRenderer? _sprite;
    private bool _hovered, _pressed;
    private Color _tintBefore;

    protected override void Start()
    {
        _area = GameObject.GetComponent<TapArea>();
        _sprite = GameObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var hovered = _area is not null && Input.HoveredTapArea == _area;
        SetHovered(hovered);
        SetPressed(hovered && Input.PointerHeld);
    }

    protected override void OnDisable()
    {
        SetPressed(false);
        SetHovered(false);
    }

    private void SetHovered(bool hovered)
    {
        if (hovered == _hovered) return;
        _hovered = hovered;
        var scale = Transform.LocalScale;
        var factor = hovered ? Grow : 1f / Grow;
        Transform.LocalScale = new Vector3(scale.X * factor, scale.Y * factor, scale.Z);
    }

    private void SetPressed(bool pressed)
    {
        if (pressed == _pressed || _sprite is null) return;
        _pressed = pressed;
        if (pressed) _tintBefore = _sprite.Tint;
        _sprite.Tint = pressed ? new Color((byte)(_tintBefore.R * PressedTint.R / 255), (byte)(_tintBefore.G * PressedTint.G / 255),
            (byte)(_tintBefore.B * PressedTint.B / 255), _tintBefore.A) : _tintBefore;
    }
}
