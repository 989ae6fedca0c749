using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Menus;

/// <summary>
/// A control whose service this build has not got: drawn faint, it does nothing, and the pointer
/// over it (or a click on it, for a few seconds) shows one line saying why.
/// </summary>
public sealed class UnavailableControl : Component
{
    public static readonly Color Faint = new(255, 255, 255, 90);
    private const float ShownAfterClick = 3f;

    public string Reason = "";
    /// <summary>The line with the reason, hidden until wanted.</summary>
    public GameObject? Note;

    private TapArea? _area;
    private float _clickedFor;

    protected override void Start()
    {
        _area = GameObject.GetComponent<TapArea>();
        Fade(GameObject);
        // The caption and pictogram on it fade with it; the note (hidden now) keeps its colours.
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject != Note) Fade(Transform.GetChild(i).GameObject);
        if (GameObject.GetComponent<Controls.ButtonHover>() is { } hover) hover.Enabled = false;
    }

    private static void Fade(GameObject part)
    {
        if (part.GetComponent<SpriteRenderer>() is { } sprite) sprite.Tint = sprite.Tint with { A = (byte)(sprite.Tint.A * Faint.A / 255) };
        if (part.GetComponent<TextLabel>() is { } text) text.Color = text.Color with { A = (byte)(text.Color.A * Faint.A / 255) };
    }

    protected override void Update()
    {
        _clickedFor = Math.Max(0f, _clickedFor - Time.DeltaTime);
        var shown = _clickedFor > 0 || (_area is not null && Input.HoveredTapArea == _area);
        if (Note is not null && Note.ActiveSelf != shown) Note.SetActive(shown);
    }

    protected override void OnTap()
    {
        _clickedFor = ShownAfterClick;
        Note?.SetActive(true);
        Log.Info($"unavailable: {Reason}");
    }
}
