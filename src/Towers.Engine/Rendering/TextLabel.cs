using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text at the object's place: the block is centred vertically
/// on the object and aligned horizontally by <see cref="Align"/>. <see cref="FontSize"/> is the line
/// height in world units; <see cref="MaxWidth"/>, when set, shrinks the text to fit.
/// </summary>
public sealed class TextLabel : Renderable
{
    private string _text = "";
    private float _fontSize = 1f;
    private Color _color = Color.White;
    private TextAlign _align = TextAlign.Center;
    private bool _bold = true;
    private float _maxWidth;
    private Color? _shadow;
    private int _shownNumber;
    private bool _showsNumber;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            _showsNumber = false;
            Set(ref _text, value);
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
        set => Set(ref _fontSize, value);
    }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public TextAlign Align
    {
        get => _align;
        set => Set(ref _align, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    /// <summary>Widest the text may be, in world units; 0 = no limit.</summary>
    public float MaxWidth
    {
        get => _maxWidth;
        set => Set(ref _maxWidth, value);
    }

    /// <summary>A soft drop shadow in this colour keeps text readable on busy backgrounds; null = none.</summary>
    public Color? Shadow
    {
        get => _shadow;
        set => Set(ref _shadow, value);
    }
}
