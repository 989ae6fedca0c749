using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Towers.Engine;
using Towers.Engine.Drawing;
using EngineColor = Towers.Engine.Drawing.Color;
using TextAlign = Towers.Engine.Drawing.TextAlign;

namespace Towers.Desktop.Rendering;

/// <summary>
/// Draws what the loaded scene shows: every active sprite and label, world layer first, then the
/// overlay, each by drawing order (then depth, then creation). It only reads the scene.
/// The last picture is kept (<see cref="IKeptPicture"/>). Each frame compares every item's look
/// with the one it was painted with and repaints only the rectangles where something appeared,
/// moved, changed or went away (everything under and over them included, in order). A card sliding
/// across the table costs two card-sized repaints instead of the whole table.
/// </summary>
/// <param name="drawnOver">Something else draws over the scene each frame (the replay's controls): the
/// picture is then kept in a texture and shown whole, so what is drawn over it never sticks.</param>
public sealed unsafe class SceneRenderer(EngineHost host, bool drawnOver = false) : IDisposable
{
    private static readonly Raylib_cs.Color Clear = new(18, 40, 28, 255);

    private readonly TextureCache _textures = new();
    private readonly ShownBackdrops _backdrops = new();
    private readonly FontCache _fonts = new();
    private readonly List<Renderable> _visible = [];
    private readonly List<PaintedLook> _looks = [];
    private readonly List<Sprite> _missing = [];
    private readonly Dictionary<Renderable, (PaintedLook Look, long Frame)> _painted = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextLabel, LabelLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderable> _gone = [];
    private readonly DirtyRegion _dirty = new();
    private readonly Queue<TextLabel> _labelsAhead = new();
    private const long LabelsAheadMs = 2;
    private IKeptPicture? _kept;
    private long _frame;
    private Scene? _scene;

    public bool HasTrueTypeFont => _fonts.HasTrueType;

    /// <summary>A label was drawn from a borrowed font size while its size moved: the window draws again after the next game step even if nothing else changes, so it comes to rest at its own size.</summary>
    public bool Settling { get; private set; }

    /// <summary>Brings the kept picture up to date and puts it in the window's back buffer (after Raylib's BeginDrawing).</summary>
    public void Draw()
    {
        _kept ??= OpenKeptPicture();
        _fonts.WindowOpened();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var ppu = Camera.PixelsPerUnit;
        var rescaled = _textures.SetScale(ppu);
        CollectVisible();
        PrepareTextures();
        _dirty.Reset(width, height);
        FindChanges(ppu);
        if (_kept.Fit(width, height) || rescaled) _dirty.AddWholeWindow();
        if (!_dirty.IsEmpty) Repaint();
        _kept.Compose(width, height);
        PrepareHiddenPictures();
        _textures.UploadSome();
        FitLabelsAhead(ppu);
    }

    /// <summary>
    /// The loaded scene's pictures, rasterised now at the scale its first frame will use, and its labels
    /// laid out beside them, which makes their fonts (start-up: this runs on a worker while the window
    /// opens, so it touches no GL); the first frame then only uploads them. A table's hidden pictures
    /// (the deal's card faces, its panels) follow in the background.
    /// </summary>
    public void RasterizeAhead()
    {
        var ppu = Camera.PixelsPerUnit;
        _textures.SetScale(ppu);
        CollectVisible();
        CollectMissing();
        var labels = Task.Run(() =>
        {
            foreach (var item in _visible)
                if (item is TextLabel label) LookOf(label, ppu);
        });
        _textures.RasterizeNow(_missing);
        labels.GetAwaiter().GetResult();
        // Only the fonts are kept: once the GL is up Raylib measures nothing with a font that has no
        // texture yet, so the first frame measures the lines again with the uploaded ones.
        _layouts.Clear();
        PrepareHiddenPictures();
    }

    /// <summary>
    /// Once a scene is up, what it asks to have ahead (<see cref="SceneAhead"/>; the table: the pictures of
    /// its hidden parts, the round's panels and pop-ups, and the cards of every deal to come) is made in
    /// the background, and its hidden labels' fonts a few at a time between frames (<see cref="FitLabelsAhead"/>),
    /// so no frame of play waits for them. Menus ask nothing: made ahead, their hidden parts would hold
    /// some 30 MiB of pictures most visits never show. Leaving a scene shown once a run (the splash) lets the start go.
    /// </summary>
    private void PrepareHiddenPictures()
    {
        if (ReferenceEquals(SceneManager.ActiveScene, _scene)) return;
        var left = _scene;
        _scene = SceneManager.ActiveScene;
        if (left?.Ahead.ShownOnce == true) LetTheStartGo();
        _labelsAhead.Clear();
        // Labels laid out ahead but never shown leave with their scene.
        foreach (var label in _layouts.Keys.Where(l => !l.GameObject.IsLive).ToList()) _layouts.Remove(label);
        if (_scene is null) return;
        var hidden = new List<Sprite>();
        PreparedAhead.Collect(_scene.Ahead, host.Renderables, hidden, _labelsAhead);
        _textures.RasterizeLater(hidden);
    }

    /// <summary>
    /// A scene shown once a run (the splash) is gone: its pictures that the next scene does not use go,
    /// and so does what the start left behind in both heaps.
    /// </summary>
    private void LetTheStartGo()
    {
        var kept = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var r in host.Renderables)
            if (r is SpriteRenderer { Sprite: { } sprite }) kept.Add(sprite);
        _backdrops.AddPicturesOf(kept);
        _textures.KeepOnly(kept);
        SpriteRasterizer.ReleaseCaches();
        Platform.Heaps.GiveBackSoon();
    }

    /// <summary>
    /// Lays out hidden labels at their present size, for a couple of milliseconds a frame, which loads
    /// the fonts they need: a panel that opens then finds its sizes loaded.
    /// </summary>
    private void FitLabelsAhead(float ppu)
    {
        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency * LabelsAheadMs / 1000;
        while (_labelsAhead.Count > 0 && Stopwatch.GetTimestamp() < until)
        {
            var label = _labelsAhead.Dequeue();
            if (!label.IsActiveAndEnabled && label.GameObject.IsLive) LookOf(label, ppu);
        }
    }

    private IKeptPicture OpenKeptPicture()
    {
        if (!drawnOver && KeptBackBuffer.TryOpen() is { } backBuffer)
        {
            Log.Info("drawing: changed rectangles are painted in the back buffer and copied to the screen");
            return backBuffer;
        }
        Log.Info("drawing: changed rectangles are painted in a kept texture, shown whole each frame");
        return new KeptTexture();
    }

    /// <summary>Ends the frame in place of Raylib's EndDrawing: what changed reaches the screen.</summary>
    public void EndDrawing()
    {
        if (_kept is null) Raylib.EndDrawing();
        else _kept.Show(_dirty);
    }

    private void CollectVisible()
    {
        _visible.Clear();
        var all = host.Renderables;
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _visible.Add(all[i]);
        _visible.Sort(DrawOrder);
    }

    private void PrepareTextures()
    {
        CollectMissing();
        _textures.Prepare(_missing);
    }

    private void CollectMissing()
    {
        _missing.Clear();
        var ppu = Camera.PixelsPerUnit;
        foreach (var item in _visible)
            if (item is SpriteRenderer { Sprite.Recipe: not null } s && PictureOf(s, ppu) is var sprite
                && !_textures.Has(sprite) && !_missing.Contains(sprite))
                _missing.Add(sprite);
    }

    private static int DrawOrder(Renderable a, Renderable b)
    {
        // As numbers: an enum's own CompareTo boxes, which would allocate on every comparison of every frame.
        var c = ((int)a.Layer).CompareTo((int)b.Layer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        // Farther objects (greater depth) first, as a camera looking into the scene sees them.
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.CreationOrder.CompareTo(b.CreationOrder);
    }

    /// <summary>Marks the old and new boxes of every item that looks different from its last painting, and of every item gone.</summary>
    private void FindChanges(float ppu)
    {
        _frame++;
        Settling = false;
        _looks.Clear();
        foreach (var item in _visible)
        {
            var look = item switch
            {
                SpriteRenderer s => LookOf(s, ppu),
                TextLabel l => LookOf(l, ppu),
                _ => PaintedLook.Nothing,
            };
            _looks.Add(look);
            if (_painted.TryGetValue(item, out var was))
            {
                if (was.Look != look)
                {
                    _dirty.Add(was.Look.Box);
                    _dirty.Add(look.Box);
                }
            }
            else _dirty.Add(look.Box);
            _painted[item] = (look, _frame);
        }
        _gone.Clear();
        foreach (var (item, was) in _painted)
            if (was.Frame != _frame)
            {
                _dirty.Add(was.Look.Box);
                _gone.Add(item);
            }
        foreach (var item in _gone)
        {
            _painted.Remove(item);
            if (item is TextLabel label) _layouts.Remove(label);
        }
    }

    private PaintedLook LookOf(SpriteRenderer s, float ppu)
    {
        if (s.Sprite is not { Recipe: not null } || s.Tint.A == 0) return PaintedLook.Nothing;
        var scale = s.Transform.LossyScale;
        var size = s.DrawSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        if (size.X < 0.5f || size.Y < 0.5f) return PaintedLook.Nothing;
        var sprite = PictureOf(s, ppu);
        var centre = Camera.WorldToScreen(s.Transform.Position);
        var rotation = -s.Transform.Rotation;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        var halfX = (MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin)) / 2f;
        var halfY = (MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos)) / 2f;
        var box = PixelBox.Around(centre.X - halfX, centre.Y - halfY, centre.X + halfX, centre.Y + halfY);
        return new PaintedLook(box, sprite, new Vector4(centre, size.X, size.Y), rotation, Pack(s.Tint), 0, 0, (int)s.Layer, s.SortingOrder, s.Transform.Position.Z);
    }

    private PaintedLook LookOf(TextLabel label, float ppu)
    {
        if (label.Text.Length == 0 || label.Color.A == 0) return PaintedLook.Nothing;
        var px = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y) * ppu;
        if (px < 4f) return PaintedLook.Nothing;
        var limit = label.MaxWidth > 0 ? label.MaxWidth * ppu : 0f;
        if (!_layouts.TryGetValue(label, out var layout)) _layouts[label] = layout = new LabelLayout();
        layout.Fit(label, px, limit, _fonts, host.FrameCount);
        Settling |= layout.Moving;

        var centre = Camera.WorldToScreen(label.Transform.Position);
        var box = PixelBox.Empty;
        var drop = label.Shadow is null ? 0f : ShadowDrop(layout.Px);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var at = LinePosition(label.Align, layout, i, centre);
            // Glyphs can reach a little outside their line box (accents, descenders).
            var reach = layout.Px * 0.25f;
            box = box.Union(PixelBox.Around(at.X - reach, at.Y - reach, at.X + layout.Width(i) + reach, at.Y + layout.Px + reach + drop));
        }
        var shadow = label.Shadow is { } s ? (1L << 32) | Pack(s) : 0L;
        // The font size drawn from is part of the look: a moving label that comes to rest is painted again from its own size.
        var style = (layout.FontSize * 3 + (int)label.Align) * 2 + (label.Bold ? 1 : 0);
        return new PaintedLook(box, label.Text, new Vector4(centre, px, limit), 0, Pack(label.Color), shadow, style, (int)label.Layer, label.SortingOrder, label.Transform.Position.Z);
    }

    /// <summary>
    /// The picture to draw for the renderer: its sprite, or for the scene's backdrop, which covers the
    /// window exactly, that backdrop at the window's size (also before the scene first stretches it).
    /// </summary>
    private Sprite PictureOf(SpriteRenderer s, float ppu)
    {
        if (s.GameObject.GetComponent<IViewBackdrop>() is null) return s.Sprite!;
        var window = Camera.ScreenSize;
        return _backdrops.PictureOf(s.Sprite!, window.X, window.Y, ppu, _textures);
    }

    private static Vector2 LinePosition(TextAlign align, LabelLayout layout, int line, Vector2 centre)
    {
        var lineHeight = layout.LineHeight;
        var top = centre.Y - lineHeight * layout.LineCount / 2f + (lineHeight - layout.Px) / 2f;
        var width = layout.Width(line);
        var x = align switch
        {
            TextAlign.Left => centre.X,
            TextAlign.Right => centre.X - width,
            _ => centre.X - width / 2f,
        };
        return new Vector2(MathF.Round(x), MathF.Round(top + line * lineHeight));
    }

    /// <summary>How far below its text a label's shadow is drawn.</summary>
    internal static float ShadowDrop(float px) => MathF.Max(1f, px * 0.07f);

    private void Repaint()
    {
        _kept!.BeginPaint();
        for (var b = 0; b < _dirty.Boxes.Count; b++)
        {
            var box = _dirty.Boxes[b];
            Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
            if (!HiddenByItsFirstPicture(box)) Raylib.ClearBackground(Clear);
            for (var i = 0; i < _visible.Count; i++)
            {
                if (!_looks[i].Box.Intersects(box)) continue;
                switch (_visible[i])
                {
                    case SpriteRenderer s: DrawSprite(s, _looks[i]); break;
                    case TextLabel l: DrawLabel(l, _looks[i]); break;
                }
            }
            Raylib.EndScissorMode();
        }
        _kept.EndPaint();
    }

    /// <summary>
    /// Whether the first item painted into <paramref name="box"/> covers all of it with opaque pixels (the
    /// scene's backdrop, mostly): the clear under it would be painted over at once, and a clear inside a
    /// scissor box costs the software GL as much as a picture.
    /// </summary>
    private bool HiddenByItsFirstPicture(PixelBox box)
    {
        for (var i = 0; i < _visible.Count; i++)
        {
            var look = _looks[i];
            if (!look.Box.Intersects(box)) continue;
            if (_visible[i] is not SpriteRenderer s || look.Rotation != 0 || s.Tint.A != 255) return false;
            var (centre, size) = (new Vector2(look.Place.X, look.Place.Y), new Vector2(look.Place.Z, look.Place.W));
            var covered = PixelBox.Within(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);
            return covered.Contains(box) && _textures.Get((Sprite)look.Picture!).Hides;
        }
        return false;
    }

    private void DrawSprite(SpriteRenderer s, PaintedLook look)
    {
        var picture = _textures.Get((Sprite)look.Picture!);
        var dest = new Rectangle(look.Place.X, look.Place.Y, look.Place.Z, look.Place.W);
        var size = new Vector2(look.Place.Z, look.Place.W);
        Raylib.DrawTexturePro(picture.Texture, picture.Source, dest, size / 2f, look.Rotation, ToRaylib(s.Tint));
    }

    private void DrawLabel(TextLabel label, PaintedLook look)
    {
        var layout = _layouts[label];
        var font = layout.Font(_fonts);
        var centre = new Vector2(look.Place.X, look.Place.Y);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var at = LinePosition(label.Align, layout, i, centre);
            fixed (byte* text = layout.Line(i))
            {
                if (label.Shadow is { } shadow)
                    Raylib.DrawTextEx(font, (sbyte*)text, at + new Vector2(0, ShadowDrop(layout.Px)), layout.Px, layout.Spacing, ToRaylib(shadow));
                Raylib.DrawTextEx(font, (sbyte*)text, at, layout.Px, layout.Spacing, ToRaylib(label.Color));
            }
        }
    }

    private static uint Pack(EngineColor c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _kept?.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
