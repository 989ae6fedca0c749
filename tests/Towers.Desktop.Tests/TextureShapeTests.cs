/*
 * Checks that TextureShape.Side adds one to powers of two and keeps other sizes; 1 goes to 3,
 * since 2 is itself a power.
 */
using Towers.Desktop.Rendering;

namespace Towers.Desktop.Tests;

public sealed class TextureShapeTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(16, 17)]
    [InlineData(255, 255)]
    [InlineData(256, 257)]
    [InlineData(1280, 1280)]
    [InlineData(2048, 2049)]
    public void A_texture_side_is_never_a_power_of_two_and_never_shorter_than_its_picture(int picture, int side) =>
        Assert.Equal(side, TextureShape.Side(picture));
}
