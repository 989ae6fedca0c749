using System.Text;
using Towers.Engine.Drawing;

namespace Towers.Engine;

/// <summary>
/// A one-line text field. A click on its tap area gives it the focus; typed characters, Backspace,
/// Ctrl+Backspace (the last word), Ctrl+A (select all, so the next key replaces or clears it), Ctrl+V (paste),
/// Enter (submit), Escape (leave) and Tab / Shift+Tab (the next or previous field on screen) then go
/// to it, in the order they were pressed. It shows itself through the
/// <see cref="TextLabel"/> on its object or a child (a child lets the text start at the field's left).
/// </summary>
public sealed class TextInput : Component
{
    private string _text = "";
    private TextLabel? _label;
    private bool _caretShown;
    private bool _allSelected;
    private double _refusedUntil = -1;
    private const double RefusedNoteSeconds = 2;

    /// <summary>Said after the text for a moment when a typed character was refused.</summary>
    public const string RefusedNote = "  (that character cannot be shown)";
    // A field reached by Tab starts on the events after that Tab, so one key press never moves twice.
    private (long Frame, int Index) _startAfter = (-1, -1);
    private static readonly List<TextInput> Fields = [];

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

    /// <summary>The text's colour while Ctrl+A has it all selected.</summary>
    public Color SelectedColor { get; set; } = new(40, 90, 200);

    /// <summary>When set, Enter moves on to this field (a form's next line) instead of submitting.</summary>
    public TextInput? EnterMovesTo { get; set; }

    /// <summary>Raised with the text when the player presses Enter in the field.</summary>
    public event Action<string>? Submitted;

    public bool IsFocused => Input.FocusedInput == this;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (!IsFocused)
        {
            var noteEnded = _refusedUntil >= 0 && Time.TimeSinceStart >= _refusedUntil;
            if (noteEnded) _refusedUntil = -1;
            if (_caretShown || noteEnded) Refresh();
            return;
        }
        var events = Input.KeyEvents;
        var first = _startAfter.Frame == Time.FrameCount ? _startAfter.Index + 1 : 0;
        for (var i = first; i < events.Count && IsFocused; i++) Apply(events[i], i);
        Refresh();
    }

    private void Apply(InputEvent e, int index)
    {
        if (e.Kind == InputEventKind.Text || e.IsKey(Key.V, KeyModifiers.Control))
        {
            Type(e.Kind == InputEventKind.Text ? e.Text ?? "" : Device.PasteText());
            return;
        }
        if (e.IsKey(Key.A, KeyModifiers.Control))
        {
            _allSelected = _text.Length > 0;
            return;
        }
        var wasSelected = _allSelected;
        _allSelected = false;
        if (e.Key == Key.Backspace && e.Modifiers is KeyModifiers.None or KeyModifiers.Control)
            _text = wasSelected ? "" : e.Modifiers == KeyModifiers.Control ? WithoutLastWord(_text) : WithoutLastCharacter(_text);
        else if (e.IsKey(Key.Delete) && wasSelected) _text = "";
        else if (e.IsKey(Key.Enter) && EnterMovesTo is { IsActiveAndEnabled: true } next) FocusOn(next, index);
        else if (e.IsKey(Key.Enter))
        {
            Input.Focus(null);
            Submitted?.Invoke(_text);
        }
        else if (e.IsKey(Key.Escape)) Input.Focus(null);
        else if (e.IsKey(Key.Tab)) FocusNeighbour(+1, index);
        else if (e.IsKey(Key.Tab, KeyModifiers.Shift)) FocusNeighbour(-1, index);
    }

    /// <summary>Typed or pasted text: what replaces a selection, loses its control characters and line breaks, and fits.</summary>
    private void Type(string typed)
    {
        if (_allSelected) _text = "";
        _allSelected = false;
        foreach (var character in typed.EnumerateRunes())
        {
            if (Rune.IsControl(character) || IsVariationSelector(character)) continue;
            if (!CanShow(character)) _refusedUntil = Time.TimeSinceStart + RefusedNoteSeconds;
            else if (_text.Length + character.Utf16SequenceLength <= MaxLength) _text += character.ToString();
        }
    }

    /// <summary>
    /// A character the window's font has no glyph for would be drawn as a box, so it is refused; so is
    /// the joiner that builds one emoji out of several, which the font draws only as the separate ones.
    /// </summary>
    public static bool CanShow(Rune character) => character.Value != 0x200D && Device.CanDraw(character);

    /// <summary>Picks the colour or the plain look of the character before it: the font has one look, so it is dropped.</summary>
    private static bool IsVariationSelector(Rune character) => character.Value is >= 0xFE00 and <= 0xFE0F;

    /// <summary>Backspace: the last character goes whole, both halves of one beyond the basic plane.</summary>
    private static string WithoutLastCharacter(string text) =>
        text.Length == 0 ? text : text[..^(text.Length > 1 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1)];

    /// <summary>Ctrl+Backspace: the trailing spaces and the word before them go.</summary>
    private static string WithoutLastWord(string text)
    {
        var end = text.Length;
        while (end > 0 && char.IsWhiteSpace(text[end - 1])) end--;
        while (end > 0 && !char.IsWhiteSpace(text[end - 1])) end--;
        return text[..end];
    }

    /// <summary>Moves the focus to the next (or previous) field on screen, top to bottom, wrapping round.</summary>
    private void FocusNeighbour(int direction, int index)
    {
        SceneManager.FindObjectsOfType(Fields);
        Fields.Sort(static (a, b) => a.Transform.Position.Y != b.Transform.Position.Y
            ? b.Transform.Position.Y.CompareTo(a.Transform.Position.Y)
            : a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        var place = Fields.IndexOf(this);
        var next = Fields.Count > 1 && place >= 0 ? Fields[(place + direction + Fields.Count) % Fields.Count] : this;
        Fields.Clear();
        if (next != this) FocusOn(next, index);
    }

    private void FocusOn(TextInput next, int index)
    {
        next._startAfter = (Time.FrameCount, index);
        Input.Focus(next);
        Refresh();
    }

    protected override void OnDisable()
    {
        _allSelected = false;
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
        if (!IsFocused) _allSelected = false;
        var note = Time.TimeSinceStart < _refusedUntil ? RefusedNote : "";
        _label.Text = (_caretShown && !_allSelected ? shown + "|" : shown) + note;
        _label.Color = _allSelected ? SelectedColor : TextColor;
    }
}
