using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Art;
using Towers.Game.Layout;
using Towers.Game.Menus;
using static Towers.Game.Scenes.SceneKit;

namespace Towers.Game.Scenes;

/// <summary>
/// What the menu screens share: a camera that fits the screen, a background that fills it, the
/// sound objects, framed panels with a ribbon and a close button, buttons with a pictogram and a
/// caption, and pins that keep elements against the view's borders.
/// </summary>
public static class MenuKit
{
    public const RenderLayer Overlay = RenderLayer.Overlay;
    public static readonly Color Dim = new(255, 246, 222, 200);

    public static Camera SceneCamera()
    {
        var obj = new GameObject("Main Camera");
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<CameraSizeControl>();
        return camera;
    }

    public static GameObject Backdrop(Sprite sprite)
    {
        var background = Picture("Background", sprite, 0, 0, -100);
        background.AddComponent<ResizeBackgroundImage>();
        return background;
    }

    public static void SoundObjects()
    {
        var sound = new GameObject("GameAudio");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<GameAudio>();
        var music = new GameObject("Music");
        music.AddComponent<AudioSource>();
        music.AddComponent<VolumeControl>();
    }

    /// <summary>Pins an element to a corner: 0 top left, 1 top right, 2 bottom left, 3 bottom right; offsets point inwards.</summary>
    public static GameObject Corner(GameObject obj, int corner, float inX, float inY)
    {
        var pin = obj.AddComponent<RepositionCornerElements>();
        pin.cornerNumber = corner;
        pin.x_offset = corner is 0 or 2 ? inX : -inX;
        pin.y_offset = corner is 0 or 1 ? -inY : inY;
        return obj;
    }

    /// <summary>Keeps an element at a fixed distance inside one border ("Top", "Bottom", "Left", "Right").</summary>
    public static GameObject Side(GameObject obj, string side, float inset)
    {
        var pin = obj.AddComponent<RepositionGameSceneElements>();
        pin.SideNumber = side;
        switch (side)
        {
            case RepositionGameSceneElements.Top: pin.y_offset = -inset; break;
            case RepositionGameSceneElements.Bottom: pin.y_offset = inset; break;
            case RepositionGameSceneElements.Left: pin.x_offset = inset; break;
            case RepositionGameSceneElements.Right: pin.x_offset = -inset; break;
        }
        return obj;
    }

    /// <summary>The screen's name on a ribbon along the top border.</summary>
    public static GameObject ScreenTitle(string title, float width = 22f)
    {
        var ribbon = Picture("TitleRibbon", InterfaceArt.PanelHeader(width, 3.6f), 0, 12.6f, 20);
        Label("TitleText", title, 0, 0.15f, 1.6f, Cream, 21, ribbon.Transform, maxWidth: width * 0.7f, shadow: true);
        return Side(ribbon, RepositionGameSceneElements.Top, 2.4f);
    }

    /// <summary>A rounded button with a pictogram at its left and a caption beside it.</summary>
    public static GameObject LabelledButton(string name, ButtonStyle style, float w, float h, Icon? icon, string caption,
        float x, float y, int order, Transform? parent = null, RenderLayer layer = RenderLayer.World, float captionSize = 0f)
    {
        var button = Picture(name, InterfaceArt.Button(style, w, h), x, y, order, parent, layer);
        button.AddComponent<TapArea>().Size = new Vector2(w, h);
        button.AddComponent<Controls.ButtonHover>();
        var size = captionSize > 0 ? captionSize : h * 0.42f;
        var textX = 0f;
        if (icon is { } glyph)
        {
            var g = h * 0.62f;
            var gx = -w / 2 + h * 0.62f;
            Picture(name + "Icon", InterfaceArt.IconGlyph(glyph, g), gx, 0.05f, order + 1, button.Transform, layer);
            textX = h * 0.42f;
        }
        Label(name + "Caption", caption, textX, 0.02f, size, Cream, order + 1, button.Transform, layer,
            maxWidth: w - (icon is null ? h * 0.6f : h * 1.6f), shadow: true);
        return button;
    }

    /// <summary>A round pictogram button with its caption underneath.</summary>
    public static GameObject RoundButton(string name, Icon icon, float diameter, string caption, float x, float y, int order,
        Transform? parent = null, RenderLayer layer = RenderLayer.World)
    {
        var holder = Object(name + "Group", x, y, parent);
        var button = Button(name, InterfaceArt.IconButton(icon, diameter), 0, 0, order, holder.Transform, layer: layer);
        if (caption.Length > 0)
            Label(name + "Caption", caption, 0, -diameter / 2 - 0.65f, 0.72f, Cream, order, holder.Transform, layer, shadow: true);
        return button;
    }

    public sealed record PanelParts(GameObject Root, Transform Board, GameObject CloseButton);

    /// <summary>
    /// A hidden panel over a dimming shade: a framed board with a ribbon title and a close button at
    /// its top right. Esc closes it like the close button does (<paramref name="onEscape"/>, or hiding).
    /// </summary>
    public static PanelParts Panel(string name, string title, float w, float h, int order, float y = -0.6f)
    {
        var root = new GameObject(name);
        Shade(name + "Shade", order, root.Transform);
        var board = Picture(name + "Board", InterfaceArt.Panel(w, h), 0, y, order + 1, root.Transform, Overlay);
        var ribbon = Picture(name + "Ribbon", InterfaceArt.PanelHeader(Math.Min(w * 0.75f, 22f), 3.4f), 0, h / 2 - 0.2f, order + 2, board.Transform, Overlay);
        Label(name + "Title", title, 0, 0.15f, 1.35f, Cream, order + 3, ribbon.Transform, Overlay, maxWidth: Math.Min(w * 0.75f, 22f) * 0.7f, shadow: true);
        var close = Button(name + "Close", InterfaceArt.IconButton(Icon.Close, 2.4f), w / 2 - 0.9f, h / 2 - 0.9f, order + 4, board.Transform, layer: Overlay);
        close.AddComponent<Controls.FocusLast>();
        root.AddComponent<EscapeClosesPanel>().Order = order;
        root.SetActive(false);
        return new PanelParts(root, board.Transform, close);
    }

    /// <summary>Lines of body text on a panel or page, left or centre aligned.</summary>
    public static TextLabel Text(string name, string text, float x, float y, float size, int order, Transform parent,
        RenderLayer layer = RenderLayer.World, TextAlign align = TextAlign.Center, Color? colour = null, float maxWidth = 0) =>
        Label(name, text, x, y, size, colour ?? Cream, order, parent, layer, align, maxWidth);

    /// <summary>
    /// Breaks running text into lines of at most <paramref name="maxChars"/> characters at spaces:
    /// labels only break where the text says so. Paragraph breaks ("\n") are kept.
    /// </summary>
    public static string Wrap(string text, int maxChars)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > maxChars)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    /// <summary>A card of the default skin (0 = its back, 100 = the joker), drawn at a scale.</summary>
    public static GameObject CardPicture(string name, int card, float x, float y, float scale, int order, Transform parent, float rotation = 0f)
    {
        var sprite = card switch
        {
            0 => CardArt.Back(0),
            100 => CardArt.Joker,
            _ => CardArt.Faces(0)[card],
        };
        var obj = Picture(name, sprite, x, y, order, parent);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.Transform.LocalRotation = rotation;
        return obj;
    }

    /// <summary>The pale glow that marks a card as open (playable).</summary>
    public static GameObject Glow(string name, float x, float y, float scale, int order, Transform parent)
    {
        var obj = Picture(name, CardArt.Outline, x, y, order, parent);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        return obj;
    }

    public static GameObject Glyph(string name, Icon icon, float size, float x, float y, int order, Transform parent, RenderLayer layer = RenderLayer.World) =>
        Picture(name, InterfaceArt.IconGlyph(icon, size), x, y, order, parent, layer);
}
