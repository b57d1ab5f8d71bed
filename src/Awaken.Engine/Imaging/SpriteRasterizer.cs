using System.Numerics;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Imaging;

/// <summary>
/// Turns a vector <see cref="Sprite"/> into pixels once, anti-aliased by signed distance, with
/// its glow baked around it. Backends upload the result as a texture and draw quads from then on,
/// which is what makes thousands of sprites affordable on software OpenGL.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>A sprite bigger than this many pixels on a side is baked smaller and drawn scaled.</summary>
    public const int MaxSide = 1024;

    /// <summary>
    /// Rasterises at the given pixels per sprite unit. The image covers the sprite's padded bounds;
    /// row 0 is the top (largest y), as image formats and GPUs expect.
    /// </summary>
    public static RgbaImage Rasterize(Sprite sprite, float pixelsPerUnit, out Bounds2D covered)
    {
        covered = sprite.PaddedBounds;
        if (covered.IsEmpty)
            covered = Bounds2D.FromCenter(sprite.Pivot, new Vector2(1f / pixelsPerUnit));
        var size = covered.Size;
        var longest = MathF.Max(size.X, size.Y) * pixelsPerUnit;
        if (longest > MaxSide)
            pixelsPerUnit *= MaxSide / longest;
        // One pixel of margin on each side keeps the anti-aliased edge from touching the border.
        var w = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit) + 2);
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit) + 2);
        var margin = 1f / pixelsPerUnit;
        covered = new Bounds2D(covered.Min - new Vector2(margin), covered.Min - new Vector2(margin) + new Vector2(w, h) / pixelsPerUnit);

        // Premultiplied floats while compositing: source-over is then a single multiply-add.
        var buffer = new Vector4[w * h];
        var shapes = sprite.Shapes;
        for (var s = 0; s < shapes.Length; s++)
            DrawShape(shapes[s], buffer, w, h, covered.Min, pixelsPerUnit);

        if (sprite.GlowRadius > 0f && sprite.GlowStrength > 0f)
            AddGlow(buffer, w, h, sprite.GlowRadius * pixelsPerUnit, sprite.GlowStrength);

        var image = new RgbaImage(w, h);
        var px = image.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Buffer rows go up from the bottom; image rows go down from the top.
                var c = buffer[y * w + x];
                var i = ((h - 1 - y) * w + x) * 4;
                if (c.W <= 0f)
                    continue;
                px[i] = ToByte(c.X / c.W);
                px[i + 1] = ToByte(c.Y / c.W);
                px[i + 2] = ToByte(c.Z / c.W);
                px[i + 3] = ToByte(c.W);
            }
        }
        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void DrawShape(in SpriteShape shape, Vector4[] buffer, int w, int h, Vector2 origin, float ppu)
    {
        var b = shape.Bounds;
        if (b.IsEmpty)
            return;
        var pad = 1.5f / ppu;
        var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - pad - origin.X) * ppu));
        var y0 = Math.Max(0, (int)MathF.Floor((b.Min.Y - pad - origin.Y) * ppu));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling((b.Max.X + pad - origin.X) * ppu));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling((b.Max.Y + pad - origin.Y) * ppu));
        var color = shape.Color;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = origin + new Vector2(x + 0.5f, y + 0.5f) / ppu;
                var d = SignedDistance(shape, p);
                var coverage = Math.Clamp(0.5f - d * ppu, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var a = color.A * coverage;
                ref var dst = ref buffer[y * w + x];
                dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// <summary>Negative inside the shape, positive outside, in sprite units.</summary>
    internal static float SignedDistance(in SpriteShape shape, Vector2 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Rectangle:
            {
                var d = RoundedBox(p - shape.Center, shape.Size * 0.5f, shape.CornerRadius);
                return shape.IsFilled ? d : MathF.Abs(d + shape.StrokeWidth * 0.5f) - shape.StrokeWidth * 0.5f;
            }
            case ShapeKind.Circle:
            {
                var d = Vector2.Distance(p, shape.Center) - shape.Radius;
                return shape.IsFilled ? d : MathF.Abs(d + shape.StrokeWidth * 0.5f) - shape.StrokeWidth * 0.5f;
            }
            case ShapeKind.Polygon:
                return PolygonDistance(shape.Points, p);
            case ShapeKind.Polyline:
                return PolylineDistance(shape.Points, shape.Closed, p) - shape.StrokeWidth * 0.5f;
            default:
                return float.PositiveInfinity;
        }
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float PolygonDistance(ReadOnlySpan<Vector2> points, Vector2 p)
    {
        var best = float.PositiveInfinity;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, SegmentDistance(a, b, p));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float PolylineDistance(ReadOnlySpan<Vector2> points, bool closed, Vector2 p)
    {
        if (points.Length == 1)
            return Vector2.Distance(points[0], p);
        var best = float.PositiveInfinity;
        for (var i = 1; i < points.Length; i++)
            best = MathF.Min(best, SegmentDistance(points[i - 1], points[i], p));
        if (closed && points.Length > 2)
            best = MathF.Min(best, SegmentDistance(points[^1], points[0], p));
        return best;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A blurred copy of the shapes, in their own colours, laid under them.</summary>
    private static void AddGlow(Vector4[] buffer, int w, int h, float radiusPixels, float strength)
    {
        var glow = (Vector4[])buffer.Clone();
        var temp = new Vector4[glow.Length];
        // Three box blurs approximate a Gaussian whose reach is about the radius.
        var box = Math.Max(1, (int)MathF.Round(radiusPixels / 3f));
        for (var pass = 0; pass < 3; pass++)
        {
            BoxBlur(glow, temp, w, h, box, horizontal: true);
            BoxBlur(temp, glow, w, h, box, horizontal: false);
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            var g = glow[i] * MathF.Min(1f, strength * 1.8f);
            var top = buffer[i];
            buffer[i] = top + g * (1f - top.W);
        }
    }

    private static void BoxBlur(Vector4[] src, Vector4[] dst, int w, int h, int radius, bool horizontal)
    {
        var lines = horizontal ? h : w;
        var length = horizontal ? w : h;
        var scale = 1f / (2 * radius + 1);
        for (var line = 0; line < lines; line++)
        {
            var sum = Vector4.Zero;
            int Index(int k) => horizontal ? line * w + k : k * w + line;
            for (var k = -radius; k <= radius; k++)
            {
                if (k >= 0 && k < length)
                    sum += src[Index(k)];
            }
            for (var k = 0; k < length; k++)
            {
                dst[Index(k)] = sum * scale;
                var outK = k - radius;
                var inK = k + radius + 1;
                if (outK >= 0)
                    sum -= src[Index(outK)];
                if (inK < length)
                    sum += src[Index(inK)];
            }
        }
    }
}
