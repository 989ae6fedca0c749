namespace Towers.Desktop.Rendering;

/// <summary>
/// The parts of the kept picture that must be painted again this frame, as a few rectangles.
/// Rectangles that overlap are joined, and once they cover most of the window (or there are too
/// many to be worth it) the region becomes the whole window.
/// </summary>
internal sealed class DirtyRegion
{
    private const int MaxBoxes = 8;
    private const double WholeWindowShare = 0.6;

    private readonly List<PixelBox> _boxes = [];
    private int _width;
    private int _height;

    public IReadOnlyList<PixelBox> Boxes => _boxes;
    public bool IsEmpty => _boxes.Count == 0;

    public void Reset(int width, int height)
    {
        _boxes.Clear();
        _width = width;
        _height = height;
    }

    public void AddWholeWindow()
    {
        _boxes.Clear();
        _boxes.Add(new PixelBox(0, 0, _width, _height));
    }

    public void Add(PixelBox box)
    {
        box = box.ClipTo(_width, _height);
        if (box.IsEmpty) return;
        // Join with every box it touches; the joined box may now touch others, so look again.
        for (var i = 0; i < _boxes.Count; i++)
        {
            if (!_boxes[i].Intersects(box)) continue;
            box = box.Union(_boxes[i]);
            _boxes.RemoveAt(i);
            i = -1;
        }
        _boxes.Add(box);
        if (_boxes.Count > MaxBoxes || TotalArea() > WholeWindowShare * _width * _height) AddWholeWindow();
    }

    private long TotalArea()
    {
        long area = 0;
        foreach (var b in _boxes) area += b.Area;
        return area;
    }
}
