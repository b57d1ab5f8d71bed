using Awaken.Engine.Imaging;
using Awaken.Engine.Rendering;

namespace Awaken.Desktop.Rendering;

/// <summary>
/// How finely sprites are baked: no finer than the largest window the screen can hold can show.
/// The atlas and the baking buffers grow with the square of it, so a 720p screen baking at a
/// 1440p density held more than twice the pixels it could ever draw.
/// </summary>
public readonly record struct BakeDensity(float PixelsPerUnit, int MaxSide)
{
    /// <summary>The density for a large screen (or one we could not ask).</summary>
    public static readonly BakeDensity Full = new(SpriteAtlas.BakePixelsPerUnit, SpriteRasterizer.MaxSide);

    // A full-screen window shows the default view's height on the screen's height; the margin
    // covers the framing of narrow windows and sprites that animations scale up a little.
    private const float Margin = 1.2f;

    // Below this the small text-like pieces (lock, buttons' rims) lose their shape.
    private const float Least = 40f;

    /// <summary>The density for a screen this many pixels tall (null: unknown, bake at full density).</summary>
    public static BakeDensity ForScreenHeight(int? screenHeight)
    {
        if (screenHeight is not > 0)
            return Full;
        var shown = screenHeight.Value / (2f * Camera.DefaultOrthographicSize) * Margin;
        var ppu = Math.Clamp(MathF.Ceiling(shown), Least, Full.PixelsPerUnit);
        var maxSide = (int)MathF.Ceiling(Full.MaxSide * ppu / Full.PixelsPerUnit);
        return new BakeDensity(ppu, maxSide);
    }
}
