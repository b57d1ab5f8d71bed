using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// row 0 is the top (largest y), as image formats and GPUs expect. Safe to call from any
    /// thread. Its loops run a few times in a process, so they are compiled fully at once.
    /// A sprite longer than <paramref name="maxSide"/> pixels (at most <see cref="MaxSide"/>) is baked smaller.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static RgbaImage Rasterize(Sprite sprite, float pixelsPerUnit, out Bounds2D covered, int maxSide = MaxSide)
    {
        maxSide = Math.Clamp(maxSide, 1, MaxSide);
        covered = sprite.PaddedBounds;
        if (covered.IsEmpty)
            covered = Bounds2D.FromCenter(sprite.Pivot, new Vector2(1f / pixelsPerUnit));
        var size = covered.Size;
        var longest = MathF.Max(size.X, size.Y) * pixelsPerUnit;
        if (longest > maxSide)
            pixelsPerUnit *= maxSide / longest;
        // One pixel of margin on each side keeps the anti-aliased edge from touching the border.
        var w = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit) + 2);
        var h = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit) + 2);
        var margin = 1f / pixelsPerUnit;
        covered = new Bounds2D(covered.Min - new Vector2(margin), covered.Min - new Vector2(margin) + new Vector2(w, h) / pixelsPerUnit);

        // Premultiplied floats while compositing: source-over is then a single multiply-add.
        var scratch = Scratch.ForThisThread();
        var buffer = scratch.Buffer(w * h);
        var shapes = sprite.Shapes;
        for (var s = 0; s < shapes.Length; s++)
            DrawShape(shapes[s], buffer, w, h, covered.Min, pixelsPerUnit, scratch);

        if (sprite.GlowRadius > 0f && sprite.GlowStrength > 0f)
            AddGlow(buffer, w, h, sprite.GlowRadius * pixelsPerUnit, sprite.GlowStrength, scratch);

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

    /// <summary>
    /// Gives back this thread's working buffers (a large sprite's take tens of megabytes); a
    /// thread that bakes many sprites calls it once it has no more to bake.
    /// </summary>
    public static void ReleaseScratch() => Scratch.Release();

    /// <summary>
    /// The working buffers of one thread, kept from one sprite to the next: a scenery piece needs
    /// megabytes of them, and fresh ones for each shape and each sprite made the garbage
    /// collector hold on to a hundred megabytes while a scene's sprites were baked.
    /// </summary>
    private sealed class Scratch
    {
        [ThreadStatic]
        private static Scratch? current;

        // A sprite is at most this many pixels (MaxSide and its margins, squared).
        private const int MostPixels = (MaxSide + 3) * (MaxSide + 3);

        private Vector4[] buffer = [], glow = [], line = [];
        private float[] coverage = [];
        private bool[] near = [];

        public static Scratch ForThisThread() => current ??= new Scratch();

        public static void Release() => current = null;

        /// <summary>The compositing buffer, its first <paramref name="length"/> pixels cleared.</summary>
        public Vector4[] Buffer(int length) => Cleared(ref buffer, length);

        public Vector4[] Glow(int length) => Sized(ref glow, length);

        public Vector4[] Line(int length) => Sized(ref line, length);

        public float[] Coverage(int length) => Cleared(ref coverage, length);

        public bool[] Near(int length) => Cleared(ref near, length);

        private static T[] Cleared<T>(ref T[] array, int length)
        {
            Sized(ref array, length);
            Array.Clear(array, 0, length);
            return array;
        }

        // Grown at least twofold (within the largest sprite's size): grown to each larger
        // sprite's exact size, a scene's baking left a trail of discarded buffers, most of the
        // garbage it made.
        private static T[] Sized<T>(ref T[] array, int length)
        {
            if (array.Length < length)
                array = new T[Math.Max(length, Math.Min(MostPixels, array.Length * 2))];
            return array;
        }
    }

    private static void DrawShape(in SpriteShape shape, Vector4[] buffer, int w, int h, Vector2 origin, float ppu, Scratch scratch)
    {
        var b = shape.Bounds;
        if (b.IsEmpty)
            return;
        var pad = 1.5f / ppu;
        var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - pad - origin.X) * ppu));
        var y0 = Math.Max(0, (int)MathF.Floor((b.Min.Y - pad - origin.Y) * ppu));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling((b.Max.X + pad - origin.X) * ppu));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling((b.Max.Y + pad - origin.Y) * ppu));
        if (x1 < x0 || y1 < y0)
            return;
        var area = new PixelArea(x0, y0, x1, y1, origin, ppu);
        // A long line or a large outline covers few of the pixels of its box: their coverage is
        // found edge by edge, near the edges only, to the same value the distance gives.
        if (shape.Kind == ShapeKind.Polyline && shape.Points.Length > 1)
            Composite(shape.Color, PolylineCoverage(shape, area, scratch), area, buffer, w);
        else if (shape.Kind == ShapeKind.Polygon)
            Composite(shape.Color, PolygonCoverage(shape.Points, area, scratch), area, buffer, w);
        else
            Composite(shape.Color, DistanceCoverage(shape, area, scratch), area, buffer, w);
    }

    /// <summary>The pixels x0..x1, y0..y1 of the image a shape may touch, and where their centres lie in sprite units.</summary>
    private readonly record struct PixelArea(int X0, int Y0, int X1, int Y1, Vector2 Origin, float Ppu)
    {
        public int Width => X1 - X0 + 1;
        public int Height => Y1 - Y0 + 1;
        public Vector2 Center(int x, int y) => Origin + new Vector2(x + 0.5f, y + 0.5f) / Ppu;

        /// <summary>Coverage of a pixel whose centre lies <paramref name="d"/> outside the shape's edge.</summary>
        public float Coverage(float d) => Math.Clamp(0.5f - d * Ppu, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Composite(Color color, float[] coverage, PixelArea area, Vector4[] buffer, int w)
    {
        for (var y = area.Y0; y <= area.Y1; y++)
        {
            var row = (y - area.Y0) * area.Width - area.X0;
            for (var x = area.X0; x <= area.X1; x++)
            {
                var c = coverage[row + x];
                if (c <= 0f)
                    continue;
                var a = color.A * c;
                ref var dst = ref buffer[y * w + x];
                dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + dst * (1f - a);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] DistanceCoverage(in SpriteShape shape, PixelArea area, Scratch scratch)
    {
        var coverage = scratch.Coverage(area.Width * area.Height);
        for (var y = area.Y0; y <= area.Y1; y++)
        {
            for (var x = area.X0; x <= area.X1; x++)
                coverage[(y - area.Y0) * area.Width + x - area.X0] = area.Coverage(SignedDistance(shape, area.Center(x, y)));
        }
        return coverage;
    }

    // A pixel takes its nearest segment's coverage: each segment only visits its own box.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PolylineCoverage(in SpriteShape shape, PixelArea area, Scratch scratch)
    {
        var coverage = scratch.Coverage(area.Width * area.Height);
        var points = shape.Points;
        var half = shape.StrokeWidth * 0.5f;
        var segments = shape.Closed && points.Length > 2 ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var reach = half + 1.5f / area.Ppu;
            ForBox(area, Vector2.Min(a, b) - new Vector2(reach), Vector2.Max(a, b) + new Vector2(reach), (x, y, index) =>
            {
                var c = area.Coverage(SegmentDistance(a, b, area.Center(x, y)) - half);
                if (c > coverage[index])
                    coverage[index] = c;
            });
        }
        return coverage;
    }

    // Inside or outside by the crossings of each pixel row (the rule the distance uses), and the
    // distance itself only for pixels within reach of an edge, where the edge is soft.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PolygonCoverage(ReadOnlySpan<Vector2> points, PixelArea area, Scratch scratch)
    {
        var count = area.Width * area.Height;
        var coverage = scratch.Coverage(count);
        var near = scratch.Near(count);
        var pts = points.ToArray();
        var crossings = new List<float>(pts.Length);
        for (var y = area.Y0; y <= area.Y1; y++)
        {
            var py = area.Center(0, y).Y;
            crossings.Clear();
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                if ((b.Y > py) != (a.Y > py))
                    crossings.Add((a.X - b.X) * (py - b.Y) / (a.Y - b.Y) + b.X);
            }
            crossings.Sort();
            var row = (y - area.Y0) * area.Width;
            // A centre is inside when an odd number of crossings lie strictly right of it.
            var k = 0;
            for (var x = area.X0; x <= area.X1; x++)
            {
                var px = area.Center(x, y).X;
                while (k < crossings.Count && !(px < crossings[k]))
                    k++;
                if (((crossings.Count - k) & 1) == 1)
                    coverage[row + x - area.X0] = 1f;
            }
        }
        var reach = 1.5f / area.Ppu;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            ForBox(area, Vector2.Min(a, b) - new Vector2(reach), Vector2.Max(a, b) + new Vector2(reach), (x, y, index) =>
            {
                if (near[index])
                    return;
                var p = area.Center(x, y);
                if (SegmentDistance(a, b, p) * area.Ppu >= 1f)
                    return;
                near[index] = true;
                coverage[index] = area.Coverage(PolygonDistance(pts, p));
            });
        }
        return coverage;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ForBox(PixelArea area, Vector2 min, Vector2 max, Action<int, int, int> visit)
    {
        var x0 = Math.Max(area.X0, (int)MathF.Floor((min.X - area.Origin.X) * area.Ppu));
        var y0 = Math.Max(area.Y0, (int)MathF.Floor((min.Y - area.Origin.Y) * area.Ppu));
        var x1 = Math.Min(area.X1, (int)MathF.Ceiling((max.X - area.Origin.X) * area.Ppu));
        var y1 = Math.Min(area.Y1, (int)MathF.Ceiling((max.Y - area.Origin.Y) * area.Ppu));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
                visit(x, y, (y - area.Y0) * area.Width + x - area.X0);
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddGlow(Vector4[] buffer, int w, int h, float radiusPixels, float strength, Scratch scratch)
    {
        var length = w * h;
        var glow = scratch.Glow(length);
        Array.Copy(buffer, glow, length);
        // Blurred in place, a line at a time: a second picture-sized buffer cost 16 MB for a large sprite.
        var line = scratch.Line(Math.Max(w, h));
        // Three box blurs approximate a Gaussian whose reach is about the radius.
        var box = Math.Max(1, (int)MathF.Round(radiusPixels / 3f));
        for (var pass = 0; pass < 3; pass++)
        {
            BoxBlur(glow, line, w, h, box, horizontal: true);
            BoxBlur(glow, line, w, h, box, horizontal: false);
        }
        for (var i = 0; i < length; i++)
        {
            var g = glow[i] * MathF.Min(1f, strength * 1.8f);
            var top = buffer[i];
            buffer[i] = top + g * (1f - top.W);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxBlur(Vector4[] pixels, Vector4[] line, int w, int h, int radius, bool horizontal)
    {
        var lines = horizontal ? h : w;
        var length = horizontal ? w : h;
        var step = horizontal ? 1 : w;
        var scale = 1f / (2 * radius + 1);
        for (var l = 0; l < lines; l++)
        {
            var start = horizontal ? l * w : l;
            for (var k = 0; k < length; k++)
                line[k] = pixels[start + k * step];
            var sum = Vector4.Zero;
            for (var k = -radius; k <= radius; k++)
            {
                if (k >= 0 && k < length)
                    sum += line[k];
            }
            for (var k = 0; k < length; k++)
            {
                pixels[start + k * step] = sum * scale;
                var outK = k - radius;
                var inK = k + radius + 1;
                if (outK >= 0)
                    sum -= line[outK];
                if (inK < length)
                    sum += line[inK];
            }
        }
    }
}
