/*
 * Checks how the screen height sets the pixels per unit and the longest side at which sprites are
 * baked, and that the rasterizer keeps to that side.
 */
using Awaken.Desktop.Rendering;
using Awaken.Engine.Imaging;

namespace Awaken.App.Tests;

public class BakeDensityTests
{
    /// <summary>
    /// The rows fit a tenth of the height, held between 40 and 96: 720 gives 72, 1080 stops at 96
    /// and 200 is raised to 40. An unknown or zero height gets the upper bound.
    /// </summary>
    [Theory]
    // screen height, pixels a unit, longest side
    [InlineData(null, 96f, 1024)]
    [InlineData(0, 96f, 1024)]
    [InlineData(720, 72f, 768)]
    [InlineData(1080, 96f, 1024)]
    [InlineData(2160, 96f, 1024)]
    [InlineData(200, 40f, 427)]
    public void Follows_the_screen_within_its_bounds(int? screenHeight, float ppu, int maxSide)
    {
        var density = BakeDensity.ForScreenHeight(screenHeight);

        Assert.Equal(ppu, density.PixelsPerUnit);
        Assert.Equal(maxSide, density.MaxSide);
    }

    /// <summary>
    /// The tightest case is 480, which needs exactly 40; 1050 needs 87.5.
    /// </summary>
    [Fact]
    public void A_full_screen_window_never_shows_a_sprite_finer_than_it_was_baked()
    {
        // At the default view, a full-screen window draws this many pixels a unit.
        foreach (var height in (int[])[480, 600, 720, 768, 900, 1050])
            Assert.True(BakeDensity.ForScreenHeight(height).PixelsPerUnit >= height / 12f, $"{height} px screen");
    }

    [Fact]
    public void A_large_sprite_is_baked_within_the_longest_side()
    {
        // At 72 pixels a unit, 40 units would take 2880 pixels, well past the limit of 768.
        var sprite = Engine.Rendering.Sprite.Build("wide").Rect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(40f, 4f), Engine.Color.White).Done();
        var density = BakeDensity.ForScreenHeight(720);

        var image = SpriteRasterizer.Rasterize(sprite, density.PixelsPerUnit, out _, density.MaxSide);

        Assert.InRange(image.Width, density.MaxSide - 2, density.MaxSide + 2);
        Assert.True(image.Height < image.Width / 5, $"{image.Width}x{image.Height}");
    }
}
