using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text at the object's place: the block is centred vertically
/// on the object and aligned horizontally by <see cref="Align"/>. <see cref="FontSize"/> is the line
/// height in world units; <see cref="MaxWidth"/>, when set, shrinks the text to fit.
/// </summary>
public sealed class TextLabel : Component, IRenderable
{
    private string _text = "";
    private float _fontSize = 1f;
    private Color _color = Color.White;
    private TextAlign _align = TextAlign.Center;
    private int _sortingOrder;
    private RenderLayer _layer;
    private bool _bold = true;
    private float _maxWidth;
    private Color? _shadow;
    private int _shownNumber;
    private bool _showsNumber;

    public Component Owner => this;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            _showsNumber = false;
            if (_text == value) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>Shows a whole number; allocates only when the number changes, so per-frame refreshes cost nothing.</summary>
    public void SetNumber(int value)
    {
        if (_showsNumber && _shownNumber == value) return;
        _shownNumber = value;
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text = text;
        _showsNumber = true;
        _shownNumber = value;
    }

    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = value; Changed(); } }
    }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Changed(); } }
    }

    public TextAlign Align
    {
        get => _align;
        set { if (_align != value) { _align = value; Changed(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } }
    }

    public RenderLayer Layer
    {
        get => _layer;
        set { if (_layer != value) { _layer = value; Changed(); } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; Changed(); } }
    }

    /// <summary>Widest the text may be, in world units; 0 = no limit.</summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set { if (_maxWidth != value) { _maxWidth = value; Changed(); } }
    }

    /// <summary>A soft drop shadow in this colour keeps text readable on busy backgrounds; null = none.</summary>
    public Color? Shadow
    {
        get => _shadow;
        set { if (_shadow != value) { _shadow = value; Changed(); } }
    }

    private static void Changed() => World.Current?.MarkVisualChange();
}
