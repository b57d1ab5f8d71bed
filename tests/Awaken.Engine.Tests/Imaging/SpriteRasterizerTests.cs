/*
 * Compares the rasteriser's alpha with a plain calculation from SignedDistance, pixel by pixel,
 * over shapes chosen by name. Shapes feeds the names to the theory and Build turns each into a
 * sprite with a single shape, which is the one the distance is taken from.
 */
using System.Numerics;
using Awaken.Engine.Imaging;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Imaging;

public class SpriteRasterizerTests
{
    private const float Ppu = 40f;

    public static TheoryData<string> Shapes => ["concave polygon", "thin polygon", "open polyline", "closed outline", "wide line", "zigzag"];

    private static Sprite Build(string name)
    {
        var b = Sprite.Build(name);
        // The last arm catches any other name, so a misspelt entry in Shapes would silently test
        // the zigzag.
        var built = name switch
        {
            "concave polygon" => b.Polygon([new(-2f, -1f), new(2f, -1f), new(2f, 1.5f), new(0.3f, 0.1f), new(-0.4f, 1.9f), new(-2f, 0.6f)], Color.White),
            "thin polygon" => b.Polygon([new(-3f, 0f), new(3f, 0.02f), new(-3f, 0.07f)], Color.White),
            "open polyline" => b.Polyline([new(-2f, -1f), new(-0.5f, 1.2f), new(0.7f, -0.3f), new(2.1f, 0.9f)], 0.09f, Color.White),
            "closed outline" => b.PolygonOutline([new(-1.5f, -1f), new(1.5f, -1.2f), new(0.2f, 1.4f)], 0.05f, Color.White),
            "wide line" => b.Line(new Vector2(-1f, -1f), new Vector2(1.3f, 0.4f), 0.6f, Color.White),
            _ => b.Polyline([new(-2f, 0f), new(-1.9f, 0.5f), new(-1.8f, 0f), new(-1.7f, 0.5f), new(2f, 0.49f)], 0.02f, Color.White),
        };
        return built.Done();
    }

    /// <summary>Each pixel is as covered as its centre's distance to the shape says, however the rasteriser gets there.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_pixel_takes_the_coverage_its_distance_to_the_shape_gives(string name)
    {
        var sprite = Build(name);
        var image = SpriteRasterizer.Rasterize(sprite, Ppu, out var covered);
        var shape = sprite.Shapes[0];
        var soft = 0;
        for (var row = 0; row < image.Height; row++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Image rows run downwards while the sprite's y runs upwards, so row 0 is the
                // highest y.
                var y = image.Height - 1 - row;
                var centre = covered.Min + new Vector2(x + 0.5f, y + 0.5f) / Ppu;
                // The distance is negative inside, and coverage falls from 1 to 0 across one
                // pixel, 0.025 units. On the edge it is 0.5, giving alpha 128; from 0.0125 units
                // outside it is 0.
                var coverage = Math.Clamp(0.5f - SpriteRasterizer.SignedDistance(shape, centre) * Ppu, 0f, 1f);
                var expected = (byte)Math.Clamp((int)(coverage * 255f + 0.5f), 0, 255);
                Assert.Equal(expected, image.GetPixel(x, row).A);
                if (expected is > 0 and < 255)
                    soft++;
            }
        }
        Assert.True(soft > 20, "the edges should be anti-aliased");
    }
}
