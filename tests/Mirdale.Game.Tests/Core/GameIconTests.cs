/*
 * Paints the icon at several sizes and samples single pixels for the outline and the light, then
 * counts bright pixels over a band of one large icon to find its lit windows.
 */
using Mirdale.Engine.Rendering;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>The icon drawn in code: a rounded square, see-through round it, the skyline at dusk inside.</summary>
public sealed class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_square_with_a_dark_skyline_under_a_lighter_sky(int size)
    {
        TextureImage icon = GameIcon.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        // The corners are clear, the edges' middles and the centre solid.
        Assert.Equal(0, icon.GetPixel(0, 0).A);
        Assert.Equal(0, icon.GetPixel(size - 1, size - 1).A);
        Assert.Equal(255, icon.GetPixel(size / 2, 0).A);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);
        // Both samples scale with the size: at 256 the sky is read at row 25 and the town at row
        // 243, at 16 at rows 1 and 15.
        Color sky = icon.GetPixel(size / 2, size / 10), street = icon.GetPixel(size / 2, size - 1 - size / 20);
        Assert.True(Brightness(sky) > Brightness(street), $"the sky {sky} should be lighter than the town {street}");
    }

    [Fact]
    public void Some_windows_are_lit_and_the_same_ones_every_time()
    {
        TextureImage a = GameIcon.Paint(256), b = GameIcon.Paint(256);
        // Two separate paintings must match pixel for pixel, so the choice of lit windows cannot
        // vary between calls.
        Assert.Equal(a.Pixels, b.Pixels);
        int lit = 0;
        for (int y = 128; y < 220; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                Color c = a.GetPixel(x, y);
                // A warm yellow counts as a lit window: strong red and green with little blue.
                lit += c.R > 230 && c.G > 180 && c.B < 140 ? 1 : 0;
            }
        }
        // The band holds 92 rows of 256, or 23552 pixels, so the upper bound also fails a skyline
        // that is nearly all light.
        Assert.InRange(lit, 200, 20000);
    }

    private static int Brightness(Color c) => c.R + c.G + c.B;
}
