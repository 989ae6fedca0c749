using System.Numerics;
using Towers.Engine;
using Towers.Engine.Drawing;

namespace Towers.Game.Scenes;

/// <summary>Small builders the scene code shares: objects, pictures, labels and tappable buttons.</summary>
public static class SceneKit
{
    public static readonly Color Ink = new(40, 26, 14);
    public static readonly Color Cream = new(255, 246, 222);
    public static readonly Color Gold = new(255, 208, 92);
    public static readonly Color SoftShadow = new(0, 0, 0, 150);

    /// <summary>A plain white square, tinted and stretched for shades and bars.</summary>
    public static readonly Sprite Solid = new("solid", 1f, 1f, c => c.FillRoundRect(0, 0, c.Width, c.Height, 0, Color.White));

    public static GameObject Object(string name, float x, float y, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        return obj;
    }

    public static SpriteRenderer Picture(GameObject obj, Sprite sprite, int order, RenderLayer layer = RenderLayer.World)
    {
        var r = obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Layer = layer;
        return r;
    }

    public static GameObject Picture(string name, Sprite sprite, float x, float y, int order, Transform? parent = null, RenderLayer layer = RenderLayer.World)
    {
        var obj = Object(name, x, y, parent);
        Picture(obj, sprite, order, layer);
        return obj;
    }

    public static TextLabel Label(string name, string text, float x, float y, float size, Color colour, int order,
        Transform? parent = null, RenderLayer layer = RenderLayer.World, TextAlign align = TextAlign.Center, float maxWidth = 0, bool shadow = false)
    {
        var obj = Object(name, x, y, parent);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.SortingOrder = order;
        label.Layer = layer;
        label.Align = align;
        label.MaxWidth = maxWidth;
        if (shadow) label.Shadow = SoftShadow;
        return label;
    }

    /// <summary>A picture that takes taps over its whole size, with an optional caption on it.</summary>
    public static GameObject Button(string name, Sprite sprite, float x, float y, int order, Transform? parent = null,
        string caption = "", float captionSize = 1f, RenderLayer layer = RenderLayer.World)
    {
        var obj = Picture(name, sprite, x, y, order, parent, layer);
        var tap = obj.AddComponent<TapArea>();
        tap.Size = new Vector2(sprite.WorldWidth, sprite.WorldHeight);
        obj.AddComponent<Controls.ButtonHover>();
        if (caption.Length > 0)
            Label(name + "Caption", caption, 0, 0, captionSize, Cream, order + 1, obj.Transform, layer,
                maxWidth: sprite.WorldWidth * 0.86f, shadow: true);
        return obj;
    }

    /// <summary>
    /// A one-line text field: its picture takes the click that gives it the focus, and the typed text
    /// starts at its left edge, shrinking to fit once it reaches the right one.
    /// </summary>
    public static TextInput TextField(string name, float x, float y, float width, float height, int order, Transform parent,
        RenderLayer layer, string placeholder, Color ink, int maxLength = 64, bool masked = false)
    {
        var field = Picture(name, Art.InterfaceArt.TextField(width, height), x, y, order, parent, layer);
        field.AddComponent<TapArea>().Size = new Vector2(width, height);
        const float padding = 0.6f;
        var text = Label(name + "Text", "", -width / 2 + padding, 0, 0.95f, ink, order + 1, field.Transform, layer, TextAlign.Left, width - 2 * padding);
        text.Bold = false;
        var input = field.AddComponent<TextInput>();
        input.Placeholder = placeholder;
        input.Masked = masked;
        input.MaxLength = maxLength;
        input.TextColor = ink;
        return input;
    }

    /// <summary>
    /// Makes <paramref name="control"/> a control this build cannot serve (<see cref="Menus.UnavailableControl"/>):
    /// its <paramref name="reason"/> on a dark strip at (<paramref name="noteX"/>, <paramref name="noteY"/>) from it, shown on hover.
    /// </summary>
    public static void Unavailable(GameObject control, string reason, float noteY, int order, RenderLayer layer = RenderLayer.World, float noteX = 0)
    {
        const float size = 0.62f;
        var note = Object(control.Name + "Note", noteX, noteY, control.Transform);
        var strip = note.AddComponent<SpriteRenderer>();
        strip.Sprite = Solid;
        strip.Tint = new Color(24, 16, 10, 235);
        strip.Size = new Vector2(reason.Length * size * 0.5f + 0.8f, size * 1.8f);
        strip.SortingOrder = order;
        strip.Layer = layer;
        Label(control.Name + "NoteText", reason, 0, 0, size, Cream, order + 1, note.Transform, layer);
        note.SetActive(false);
        var unavailable = control.AddComponent<Menus.UnavailableControl>();
        unavailable.Reason = reason;
        unavailable.Note = note;
    }

    /// <summary>A full-screen shade that dims what lies below and swallows taps meant for it.</summary>
    public static GameObject Shade(string name, int order, Transform? parent, RenderLayer layer = RenderLayer.Overlay, byte alpha = 160)
    {
        var obj = Object(name, 0, 0, parent);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Solid;
        r.Tint = new Color(0, 0, 0, alpha);
        r.Size = new Vector2(200, 120);
        r.SortingOrder = order;
        r.Layer = layer;
        obj.AddComponent<TapArea>().Size = new Vector2(200, 120);
        return obj;
    }
}
