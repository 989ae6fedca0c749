using System.Collections.Concurrent;
using System.Globalization;
using Towers.Engine.Drawing;

namespace Towers.Game.Art;

/// <summary>
/// Interface pictures. Sized pieces (buttons, boards, plates) are cached per size; at their default
/// size their id is the short name listed in the groups ("button_green"), otherwise the size is
/// appended ("button_green_8x2").
/// </summary>
public static class InterfaceArt
{
    public const float ButtonWidth = 6f, ButtonHeight = 1.6f, IconDiameter = 1.6f;
    public const float PanelWidth = 20f, PanelHeight = 14f, HeaderWidth = 12f, HeaderHeight = 2f;
    public const float PlateWidth = 5f, PlateHeight = 1.4f, FieldWidth = 10f, FieldHeight = 1.3f;
    public const float PopupSize = 1.6f, BadgeSize = 3f, CheckSize = 0.8f, ToggleWidth = 1.8f, ToggleHeight = 0.9f;
    public const float LogoWidth = 24f, LogoHeight = 7f, RaysSize = 40f, SparkleSize = 1f;

    private static readonly ConcurrentDictionary<string, Sprite> _cache = new();
    private static readonly ConcurrentDictionary<(string Name, float W, float H), Sprite> _sized = new();

    public static Sprite Button(ButtonStyle style, float w, float h, bool pressed = false) =>
        Sized($"button_{Name(style)}{(pressed ? "_pressed" : "")}", w, h, ButtonWidth, ButtonHeight, c => InterfacePainter.Button(c, style, pressed));

    public static Sprite IconButton(Icon icon, float diameter, bool pressed = false) =>
        Sized($"icon_{Name(icon)}{(pressed ? "_pressed" : "")}", diameter, diameter, IconDiameter, IconDiameter, c => InterfacePainter.IconButton(c, icon, pressed));

    /// <summary>The bare white pictogram, for drawing on top of other pieces.</summary>
    public static Sprite IconGlyph(Icon icon, float size) =>
        Sized($"glyph_{Name(icon)}", size, size, 1f, 1f, c => InterfacePainter.Glyph(c, icon));

    public static Sprite Panel(float w, float h) => Sized("panel_board", w, h, PanelWidth, PanelHeight, InterfacePainter.Panel);
    public static Sprite PanelHeader(float w, float h) => Sized("header_ribbon", w, h, HeaderWidth, HeaderHeight, InterfacePainter.Ribbon);
    public static Sprite Plate(float w, float h) => Sized("hud_plate", w, h, PlateWidth, PlateHeight, c => InterfacePainter.Plate(c, h));
    public static Sprite TextField(float w, float h) => Sized("text_field", w, h, FieldWidth, FieldHeight, InterfacePainter.TextField);

    /// <summary>The keyboard's focus ring around a button or field of this outer size (a circle round a square one).</summary>
    public static Sprite FocusRing(float w, float h) => Sized("focus_ring", w, h, 0f, 0f, InterfacePainter.FocusRing);

    /// <summary>Score coin that pops up over the table, <see cref="PopupSize"/> square.</summary>
    public static Sprite CoinPopup(PopupKind kind) => Fixed($"popup_{Name(kind)}", PopupSize, PopupSize, c => InterfacePainter.Popup(c, kind));

    /// <summary>Gold coin face with the tower mark; squash it horizontally to spin it.</summary>
    public static Sprite TowerCoin => Fixed("tower_coin", PopupSize, PopupSize, InterfacePainter.TowerCoin);

    public static Sprite ComboBadge => Fixed("combo_badge", BadgeSize, BadgeSize, InterfacePainter.ComboBadge);

    /// <summary>Velvet pad the joker pile rests on; card sized plus <see cref="CardArt.OutlineMargin"/> each side.</summary>
    public static Sprite JokerBase => Fixed("joker_base", CardArt.CardWidth + 2 * CardArt.OutlineMargin, CardArt.CardHeight + 2 * CardArt.OutlineMargin, InterfacePainter.JokerBase);

    public static Sprite Logo => Fixed("logo", LogoWidth, LogoHeight, InterfacePainter.Logo);

    /// <summary>The program's icon, one world unit square; the desktop menus get it at their own pixel sizes.</summary>
    public static Sprite AppIcon => Fixed("app_icon", 1f, 1f, InterfacePainter.AppIcon);
    public static Sprite SplashRays => Fixed("splash_rays", RaysSize, RaysSize, InterfacePainter.SplashRays);

    /// <summary>The splash's rays squashed or shrunk as a scene shows them, painted at that size rather than scaled from the splash's large picture.</summary>
    public static Sprite Rays(float w, float h) => Sized("splash_rays", w, h, RaysSize, RaysSize, InterfacePainter.SplashRays);
    public static Sprite Sparkle => Fixed("sparkle", SparkleSize, SparkleSize, c => InterfacePainter.Sparkle(c, c.Width / 2, c.Height / 2, c.Width / 2));
    public static Sprite MenuBackground => _cache.GetOrAdd("menu_background", static key => new Sprite(key, TableArt.Width, TableArt.Height, InterfacePainter.MenuBackground) { Soft = true });
    public static Sprite CheckBox => Fixed("checkbox", CheckSize, CheckSize, c => InterfacePainter.CheckBox(c, false));
    public static Sprite CheckBoxChecked => Fixed("checkbox_checked", CheckSize, CheckSize, c => InterfacePainter.CheckBox(c, true));
    public static Sprite CheckMark => Fixed("check_mark", CheckSize, CheckSize, InterfacePainter.CheckMark);
    public static Sprite Toggle(bool on) => Fixed(on ? "toggle_on" : "toggle_off", ToggleWidth, ToggleHeight, c => InterfacePainter.Toggle(c, on));

    public static IReadOnlyList<(string Id, Sprite Sprite)> Backgrounds => _backgrounds.Value;
    public static IReadOnlyList<(string Id, Sprite Sprite)> PanelHeaders => _headers.Value;
    public static IReadOnlyList<(string Id, Sprite Sprite)> PanelImages => _panelImages.Value;
    public static IReadOnlyList<(string Id, Sprite Sprite)> Buttons => _buttons.Value;
    public static IReadOnlyList<(string Id, Sprite Sprite)> ScreenDecorations => _decorations.Value;

    private static readonly Lazy<IReadOnlyList<(string, Sprite)>> _backgrounds = new(() =>
        Group(TableArt.Background(0), TableArt.Background(1), MenuBackground));

    private static readonly Lazy<IReadOnlyList<(string, Sprite)>> _headers = new(() =>
        Group(PanelHeader(HeaderWidth, HeaderHeight)));

    private static readonly Lazy<IReadOnlyList<(string, Sprite)>> _panelImages = new(() =>
        Group(Panel(PanelWidth, PanelHeight), Plate(PlateWidth, PlateHeight), TextField(FieldWidth, FieldHeight),
            CheckBox, CheckBoxChecked, CheckMark, Toggle(true), Toggle(false), JokerBase,
            CardArt.SlotMarker, CardArt.LockOverlay, CardArt.Outline));

    private static readonly Lazy<IReadOnlyList<(string, Sprite)>> _buttons = new(() =>
    {
        var list = new List<Sprite>();
        foreach (var style in Enum.GetValues<ButtonStyle>())
            list.AddRange([Button(style, ButtonWidth, ButtonHeight), Button(style, ButtonWidth, ButtonHeight, pressed: true)]);
        foreach (var icon in Enum.GetValues<Icon>())
            list.AddRange([IconButton(icon, IconDiameter), IconButton(icon, IconDiameter, pressed: true)]);
        return Group([.. list]);
    });

    private static readonly Lazy<IReadOnlyList<(string, Sprite)>> _decorations = new(() =>
        Group([Logo, SplashRays, Sparkle, TowerCoin, ComboBadge, .. Enum.GetValues<PopupKind>().Select(CoinPopup)]));

    private static IReadOnlyList<(string, Sprite)> Group(params Sprite[] sprites) => sprites.Select(s => (s.Id, s)).ToArray();

    private static Sprite Fixed(string id, float w, float h, Action<ICanvas> recipe) =>
        _cache.GetOrAdd(id, key => new Sprite(key, w, h, recipe));

    /// <summary>
    /// Every scene build asks for the same few hundred pictures: a picture once named at a size is found
    /// again by name and size, without writing its id out each time.
    /// </summary>
    private static Sprite Sized(string name, float w, float h, float defaultW, float defaultH, Action<ICanvas> recipe) =>
        _sized.GetOrAdd((name, w, h), static (key, a) =>
        {
            var (name, w, h) = key;
            var id = w == a.DefaultW && h == a.DefaultH
                ? name
                : string.Create(CultureInfo.InvariantCulture, $"{name}_{w:0.###}x{h:0.###}");
            return _cache.GetOrAdd(id, static (id, a) => new Sprite(id, a.W, a.H, a.Recipe), (W: w, H: h, a.Recipe));
        }, (DefaultW: defaultW, DefaultH: defaultH, Recipe: recipe));

    private static string Name<T>(T value) where T : struct, Enum => EnumNames<T>.Of(value);
}
