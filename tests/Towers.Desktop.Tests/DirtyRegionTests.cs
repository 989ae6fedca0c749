/*
 * Checks how a DirtyRegion gathers pixel boxes for a 1280 by 720 window: touching ones join,
 * overhanging ones are cut, and too much area or too many boxes give one box for the whole window.
 * Each test builds its region through Region, which sets the window's size before adding boxes,
 * and then compares Boxes.
 */
using Towers.Desktop.Rendering;

namespace Towers.Desktop.Tests;

public sealed class DirtyRegionTests
{
    private static DirtyRegion Region(params PixelBox[] boxes)
    {
        var region = new DirtyRegion();
        region.Reset(1280, 720);
        foreach (var b in boxes) region.Add(b);
        return region;
    }

    [Fact]
    public void Touching_boxes_join_even_through_a_third_and_apart_ones_stay_apart()
    {
        // The third box bridges the first two, which then become one.
        var region = Region(new(0, 0, 100, 100), new(200, 0, 300, 100), new(90, 40, 210, 60), new(600, 600, 650, 650));

        Assert.Equal([new PixelBox(0, 0, 300, 100), new PixelBox(600, 600, 650, 650)], region.Boxes);
    }

    [Fact]
    public void Boxes_are_clipped_to_the_window_and_empty_ones_are_dropped()
    {
        var region = Region(new(-20, -20, 10, 10), new(1270, 700, 1400, 800), new(50, 50, 50, 80), PixelBox.Empty);

        Assert.Equal([new PixelBox(0, 0, 10, 10), new PixelBox(1270, 700, 1280, 720)], region.Boxes);
    }

    [Fact]
    public void Most_of_the_window_or_many_scattered_boxes_become_the_whole_window()
    {
        var whole = new PixelBox(0, 0, 1280, 720);
        Assert.Equal([whole], Region(new PixelBox(0, 0, 1000, 600)).Boxes);
        // Gaps of 110 pixels keep these boxes from joining, so their number decides: nine become
        // the whole window, eight stay.
        var scattered = Enumerable.Range(0, 9).Select(i => new PixelBox(i * 120, 0, i * 120 + 10, 10)).ToArray();
        Assert.Equal([whole], Region(scattered).Boxes);
        Assert.Equal(8, Region(scattered[..8]).Boxes.Count);
    }
}
