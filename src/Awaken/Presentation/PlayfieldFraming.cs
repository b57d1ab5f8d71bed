using System.Numerics;
using Awaken.Engine;

namespace Awaken.Presentation;

/// <summary>
/// Which part of the world the camera shows at rest, for any window shape: the smallest view
/// that holds <see cref="Playfield"/>. A window wider than the playfield shows more on the left
/// (behind the hero) and keeps the right edge, so that bots rolling in stay hidden until they
/// enter; a narrower one shows more above and keeps the bottom edge under the ground.
/// </summary>
public sealed class PlayfieldFraming
{
    public PlayfieldFraming(Bounds2D playfield)
    {
        if (playfield.IsEmpty || playfield.Width <= 0f || playfield.Height <= 0f)
            throw new ArgumentException("a playfield needs a width and a height", nameof(playfield));
        Playfield = playfield;
    }

    public Bounds2D Playfield { get; }

    /// <summary>The orthographic size (half the view's height) and the view's centre for a window of that aspect.</summary>
    public (float OrthographicSize, Vector2 Center) Fit(float aspect)
    {
        if (!float.IsFinite(aspect) || aspect <= 0f)
            aspect = Playfield.Width / Playfield.Height;
        var p = Playfield;
        if (aspect * p.Height >= p.Width)
        {
            var width = p.Height * aspect;
            return (p.Height * 0.5f, new Vector2(p.Max.X - width * 0.5f, p.Center.Y));
        }
        var height = p.Width / aspect;
        return (height * 0.5f, new Vector2(p.Center.X, p.Min.Y + height * 0.5f));
    }

    /// <summary>The view at rest for that aspect.</summary>
    public Bounds2D View(float aspect)
    {
        var (size, center) = Fit(aspect);
        return Bounds2D.FromCenter(center, new Vector2(2f * size * aspect, 2f * size));
    }

    /// <summary>
    /// The view at its widest for that aspect, when the zoom has added <paramref name="zoomFactor"/>
    /// of the size (up and to the left: the bottom and right edges stay): what scenery must cover.
    /// </summary>
    public Bounds2D WidestView(float aspect, float zoomFactor)
    {
        var rest = View(aspect);
        var grow = rest.Size * zoomFactor;
        return new Bounds2D(new Vector2(rest.Min.X - grow.X, rest.Min.Y), new Vector2(rest.Max.X, rest.Max.Y + grow.Y));
    }
}
