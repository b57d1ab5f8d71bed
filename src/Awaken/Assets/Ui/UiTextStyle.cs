using Awaken.Engine;

namespace Awaken.Assets.Ui;

/// <summary>
/// A text style: Raylib's built-in font at a multiple of its 10 px height (as measured at 720p,
/// where a world unit is 60 px) for a crisp pixel look, and the colour of the glyphs.
/// </summary>
public readonly record struct UiTextStyle
{
    public const float PixelsPerUnitAt720p = 60f;

    public UiTextStyle(int pixels, Color color)
    {
        if (pixels <= 0 || pixels % 10 != 0)
            throw new ArgumentOutOfRangeException(nameof(pixels), pixels, "the built-in font is crisp only at multiples of 10 px");
        Pixels = pixels;
        Color = color;
    }

    public int Pixels { get; }
    public Color Color { get; init; }

    /// <summary>The line height in world units.</summary>
    public float FontSize => Pixels / PixelsPerUnitAt720p;

    public UiTextStyle WithColor(Color color) => this with { Color = color };
}
