using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>
/// A one-line text field. A click on its tap area gives it the focus; typed characters, Backspace,
/// Enter (submit) and Escape (leave) then go to it. It shows itself through the
/// <see cref="TextLabel"/> on its object or a child (a child lets the text start at the field's left).
/// </summary>
public sealed class TextInput : Component
{
    private string _text = "";
    private TextLabel? _label;
    private bool _caretShown;

    public string Text
    {
        get => _text;
        set { _text = Trim(value ?? ""); Refresh(); }
    }

    public string Placeholder { get; set; } = "";
    public bool Masked { get; set; }
    public int MaxLength { get; set; } = 64;
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(120, 120, 120);

    /// <summary>Raised with the text when the player presses Enter in the field.</summary>
    public event Action<string>? Submitted;

    public bool IsFocused => Input.FocusedInput == this;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (!IsFocused)
        {
            if (_caretShown) Refresh();
            return;
        }
        var typed = Input.TypedText;
        foreach (var ch in typed)
            if (!char.IsControl(ch) && _text.Length < MaxLength) _text += ch;
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0) _text = _text[..^1];
        if (Input.GetKeyDown(Key.Enter))
        {
            Input.Focus(null);
            Submitted?.Invoke(_text);
        }
        else if (Input.GetKeyDown(Key.Escape)) Input.Focus(null);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (IsFocused) Input.Focus(null);
    }

    private string Trim(string s) => s.Length > MaxLength ? s[..MaxLength] : s;

    private void Refresh()
    {
        _label ??= GameObject.IsLive ? GameObject.GetComponentInChildren<TextLabel>() : null;
        if (_label is null) return;
        // The caret blinks twice a second while the field has the focus.
        _caretShown = IsFocused && (long)(Time.TimeSinceStart * 2) % 2 == 0;
        var shown = Masked ? new string('*', _text.Length) : _text;
        if (_text.Length == 0 && !IsFocused)
        {
            _label.Text = Placeholder;
            _label.Color = PlaceholderColor;
            return;
        }
        _label.Text = _caretShown ? shown + "|" : shown;
        _label.Color = TextColor;
    }
}
