using System.Numerics;
using Towers.Engine;
using Towers.Game.Art;

namespace Towers.Game.Controls;

/// <summary>
/// The keyboard's way round every screen and panel. Tab and Shift+Tab step through what can be
/// clicked (the buttons, the text fields and what is marked <see cref="FocusStop"/>) in reading order, the arrows go to the nearest one that way, Enter or Space press it (the
/// screen's main action, <see cref="FocusFirst"/>, when nothing has the focus yet). Only what a click
/// could reach counts, so an open panel keeps the focus to itself; its close button comes last
/// (<see cref="FocusLast"/>). A ring shows where the focus is once the keyboard was used (the table's
/// keys too, so a panel opened by Esc shows it at once); a click hides it. A text field that gets the
/// focus takes the typing (its own Tab goes on to the next field), and Up or Down leave it. Esc stays
/// with the panels and screens that close on it, and while a round is played the table has its own
/// keys (<see cref="KeyboardPlay"/>).
/// </summary>
// First in the frame: it has to see which field had the typing before the fields take this frame's keys.
[UpdateOrder(-200)]
public sealed class KeyboardFocus : Component
{
    private const float RingMargin = 0.3f;

    /// <summary>Frames a screen or panel just shown takes to lay itself out (pinned corners move in its first frames).</summary>
    private const int SettlingFrames = 10;
    private static readonly (Key Key, Vector2 Way)[] Arrows =
        [(Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY)];

    private readonly List<ButtonHover> _buttons = [];
    private readonly List<TextInput> _fields = [];
    private readonly List<FocusStop> _others = [];
    private readonly List<TapArea> _stops = [];
    private readonly List<Vector2> _places = [];
    private SpriteRenderer? _ring;
    private TapArea? _focused;
    private TextInput? _fieldDue;
    private bool _keyboard;
    private int _settling;

    /// <summary>What the ring is on while it shows, else null.</summary>
    public TapArea? Focused => _keyboard && !KeyboardPlay.HasTheKeys ? _focused : null;

    /// <summary>Everything the focus can visit now, in reading order.</summary>
    public IReadOnlyList<TapArea> Stops
    {
        get
        {
            CollectStops();
            return _stops;
        }
    }

    /// <summary>One for the whole run, so a screen reached by keys shows its ring at once.</summary>
    public static void Ensure()
    {
        if (FindObjectOfType<KeyboardFocus>() is not null) return;
        var keeper = new GameObject("KeyboardFocus");
        keeper.AddComponent<KeyboardFocus>();
        keeper.AddComponent<FocusRingFollower>();
        keeper.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        var ring = new GameObject("FocusRing");
        ring.Transform.SetParent(Transform, worldPositionStays: false);
        _ring = ring.AddComponent<SpriteRenderer>();
        ring.SetActive(false);
        GameObject.GetComponent<FocusRingFollower>()!.Focus = this;
    }

    protected override void Update()
    {
        // A field chosen last frame takes the typing from this frame on, not the key that chose it.
        var due = _fieldDue;
        _fieldDue = null;
        if (due is { IsActiveAndEnabled: true } && _focused?.GameObject == due.GameObject) Input.Focus(due);
        if (Input.PointerPressed) (_keyboard, _focused) = (false, null);
        if (AnyKeyDown())
        {
            // The player's own key ends the looking for the main action of a screen just shown.
            _settling = 0;
            if (!KeyboardPlay.HasTheKeys) React();
            _keyboard = true;
        }
    }

    private void React()
    {
        foreach (var e in Input.KeyEvents)
        {
            if (e.Kind != InputEventKind.KeyDown) continue;
            var way = Way(e);
            if (Input.FocusedInput is not null && way is not { Y: not 0 }) continue;
            CollectStops();
            if (_stops.Count == 0) continue;
            var at = _keyboard && _focused is not null ? _stops.IndexOf(_focused) : -1;
            if (e.IsKey(Key.Enter) || e.IsKey(Key.Space)) Press(at >= 0 ? _stops[at] : Default());
            else if (at < 0 && (way is not null || e.IsKey(Key.Tab) || e.IsKey(Key.Tab, KeyModifiers.Shift))) Choose(Default());
            else if (e.IsKey(Key.Tab)) Choose(_stops[FocusOrder.Next(_stops.Count, at, 1)]);
            else if (e.IsKey(Key.Tab, KeyModifiers.Shift)) Choose(_stops[FocusOrder.Next(_stops.Count, at, -1)]);
            else if (way is { } w && FocusOrder.Toward(Places(), at, w) is var next and >= 0) Choose(_stops[next]);
        }
    }

    private static bool AnyKeyDown()
    {
        foreach (var e in Input.KeyEvents)
            if (e.Kind == InputEventKind.KeyDown) return true;
        return false;
    }

    private static Vector2? Way(InputEvent e)
    {
        foreach (var (key, way) in Arrows)
            if (e.IsKey(key)) return way;
        return null;
    }

    private void CollectStops()
    {
        _stops.Clear();
        SceneManager.FindObjectsOfType(_buttons);
        foreach (var button in _buttons) AddIfReachable(button.GameObject);
        SceneManager.FindObjectsOfType(_fields);
        foreach (var field in _fields) AddIfReachable(field.GameObject);
        SceneManager.FindObjectsOfType(_others);
        foreach (var other in _others) AddIfReachable(other.GameObject);
        FocusOrder.Sort(_stops, static area => area.Centre);
        var last = _stops.FindAll(static stop => stop.GameObject.GetComponent<FocusLast>() is not null);
        _stops.RemoveAll(last.Contains);
        _stops.AddRange(last);
    }

    private void AddIfReachable(GameObject obj)
    {
        if (obj.GetComponent<TapArea>() is { } area && Reachable(area)) _stops.Add(area);
    }

    /// <summary>Enabled, shown, not covered where a click would land, and not an empty place (a list row with all its parts hidden).</summary>
    private static bool Reachable(TapArea area) => area.IsActiveAndEnabled && Input.TapAreaAt(area.Centre) == area && !Empty(area.Transform);

    private static bool Empty(Transform obj)
    {
        foreach (var part in obj.Children)
            if (part.GameObject.ActiveSelf) return false;
        return obj.ChildCount > 0;
    }

    private List<Vector2> Places()
    {
        _places.Clear();
        foreach (var stop in _stops) _places.Add(stop.Centre);
        return _places;
    }

    private TapArea Default()
    {
        foreach (var stop in _stops)
            if (stop.GameObject.GetComponent<FocusFirst>() is not null) return stop;
        return _stops[0];
    }

    private void Choose(TapArea area)
    {
        _focused = area;
        _keyboard = true;
        var field = area.GameObject.GetComponent<TextInput>();
        if (field is null && Input.FocusedInput is not null) Input.Focus(null);
        _fieldDue = field;
    }

    private void Press(TapArea area)
    {
        Choose(area);
        if (_fieldDue is null) area.GameObject.SendTap();
    }

    /// <summary>Keeps the focus on what is in front now and the ring on it; run once the frame's panels have opened and closed.</summary>
    internal void FollowFocus()
    {
        if (_ring is null) return;
        var inCharge = _keyboard && !KeyboardPlay.HasTheKeys;
        if (inCharge && Input.FocusedInput is { } typing && typing.GameObject.GetComponent<TapArea>() is { } fieldArea) _focused = fieldArea;
        if (inCharge && (_focused is null || !Reachable(_focused))) _settling = SettlingFrames;
        if (inCharge && _settling > 0)
        {
            // What had the focus went away or under a panel: the focus moves to the main action of what
            // is in front now, looked for again while the new screen settles.
            _settling--;
            CollectStops();
            if (_stops.Count > 0 && Default() is var main && main != _focused) Choose(main);
        }
        var shown = inCharge && _focused is not null;
        if (_ring.GameObject.ActiveSelf != shown) _ring.GameObject.SetActive(shown);
        if (shown) PlaceRing(_focused!);
    }

    private void PlaceRing(TapArea target)
    {
        var scale = target.Transform.LossyScale;
        var w = Round(MathF.Abs(target.Size.X * scale.X) + 2 * RingMargin);
        var h = Round(MathF.Abs(target.Size.Y * scale.Y) + 2 * RingMargin);
        var sprite = InterfaceArt.FocusRing(w, h);
        if (_ring!.Sprite != sprite) _ring.Sprite = sprite;
        var centre = target.Centre;
        var place = new Vector3(centre.X, centre.Y, target.Transform.Position.Z - 0.01f);
        if (_ring.Transform.Position != place) _ring.Transform.Position = place;
        if (_ring.Layer != target.Layer) _ring.Layer = target.Layer;
        var order = target.SortingOrder + 3;
        if (_ring.SortingOrder != order) _ring.SortingOrder = order;
    }

    /// <summary>Sizes in tenths of a world unit, so a button that grows under the pointer does not paint a new ring each frame.</summary>
    private static float Round(float size) => MathF.Round(size * 10f) / 10f;
}
