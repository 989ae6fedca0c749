using System.Numerics;
using Towers.Engine;

namespace Towers.Game.Layout;

/// <summary>
/// A list that shows a window of its rows and scrolls a whole row at a time: one wheel notch is one
/// row, and a drag moves the list by as many rows as the pointer has travelled row heights. Rows
/// outside the window are hidden (the renderer has no clipping), and the holder of the rows moves
/// so that the first shown row stands where row 0 stands at rest.
/// </summary>
public sealed class ScrollList : Component
{
    /// <summary>The object that carries the rows; it moves up by one row step per row scrolled.</summary>
    public GameObject? RowHolder;
    public GameObject[] Rows = [];
    public int VisibleRows = 6;

    /// <summary>World units between two rows.</summary>
    public float RowStep = 2.4f;

    /// <summary>How many rows hold something; the owner keeps it current.</summary>
    public Func<int> ItemCount = static () => 0;

    /// <summary>The thumb of the scroll bar and the height of its track (world units); optional.</summary>
    public GameObject? Thumb;
    public float TrackHeight;

    public int FirstRow { get; private set; }

    /// <summary>Where the holder stands with row 0 first; taken by the first layout, before anything moved it.</summary>
    private float? _restY;
    private float _dragPixels;
    private int _shownFirst = -1;
    private int _shownCount = -1;

    public int LastFirstRow => Math.Max(0, ItemCount() - VisibleRows);

    protected override void Start() => Layout();

    protected override void Update() => Layout();

    protected override void OnWheel(PointerWheel wheel) => ScrollBy(-(int)MathF.Round(wheel.Notches));

    protected override void OnDrag(PointerDrag drag)
    {
        var rowPixels = RowPixels();
        if (rowPixels <= 0) return;
        // Dragging down pulls the earlier rows back into view, as on a touch screen.
        _dragPixels += drag.Delta.Y;
        var rows = (int)(_dragPixels / rowPixels);
        if (rows == 0) return;
        _dragPixels -= rows * rowPixels;
        ScrollBy(-rows);
    }

    public void ScrollBy(int rows)
    {
        FirstRow = Math.Clamp(FirstRow + rows, 0, LastFirstRow);
        Layout();
    }

    private float RowPixels()
    {
        var top = Camera.WorldToScreen(Vector3.Zero).Y;
        return MathF.Abs(Camera.WorldToScreen(new Vector3(0, RowStep, 0)).Y - top);
    }

    private void Layout()
    {
        var count = ItemCount();
        if (FirstRow > LastFirstRow) FirstRow = LastFirstRow;
        if (FirstRow == _shownFirst && count == _shownCount) return;
        (_shownFirst, _shownCount) = (FirstRow, count);
        if (RowHolder is not null)
        {
            var p = RowHolder.Transform.LocalPosition;
            // A wheel turn or a drag in the frame that opens the list lays it out before its Start.
            _restY ??= p.Y;
            RowHolder.Transform.LocalPosition = new Vector3(p.X, _restY.Value + FirstRow * RowStep, p.Z);
        }
        for (var i = 0; i < Rows.Length; i++)
            Rows[i].SetActive(i >= FirstRow && i < FirstRow + VisibleRows);
        PlaceThumb(count);
    }

    private void PlaceThumb(int count)
    {
        if (Thumb is null) return;
        Thumb.SetActive(count > VisibleRows);
        if (count <= VisibleRows) return;
        var share = (float)VisibleRows / count;
        var length = TrackHeight * share;
        var top = TrackHeight / 2 - length / 2 - FirstRow * (TrackHeight / count);
        var p = Thumb.Transform.LocalPosition;
        Thumb.Transform.LocalPosition = new Vector3(p.X, top, p.Z);
        var s = Thumb.Transform.LocalScale;
        Thumb.Transform.LocalScale = new Vector3(s.X, share, s.Z);
    }
}
